/*
 * Checks that PropForecast works out what a shot would set in motion among barrels, mines and
 * planks without touching the world. Each test lays out props and enemies on flat ground with the
 * player at x = -12, builds a forecast through Forecast, and asks for the outcome of a landing
 * point, the collider struck, if any, and a blast radius. The answer says who is caught, how many
 * props go off and whether the shooter is hurt.
 */
using System.Numerics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.Game.Environment.Props;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Autoplay;

/// <summary>
/// Tests in one xUnit collection do not run side by side, which matters because the gameplay events
/// are static and shared.
/// </summary>
[Collection(GameplayEventsCollection.Name)]
public sealed class PropForecastTests : IDisposable
{
    private readonly PropWorld _world = new();
    private readonly SceneObject _player;

    public PropForecastTests()
    {
        _world.Ground(-20f, 30f, 0f);
        _player = _world.Engine.Instantiate(CharacterTemplates.Player(), new Vector2(-12f, 0.02f));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Call this after the test has placed everything: it runs three frames on the finished layout
    /// before the physics world is queried.
    /// </summary>
    private PropForecast Forecast()
    {
        _world.Engine.RunFrames(3);
        var probe = new ShotProbe(_world.Engine.Physics, GameLayers.Projectile, ShooterRig.ProjectileRadius, _player.Transform);
        return new PropForecast(_world.Engine.Physics, probe);
    }

    [Fact]
    public void A_shot_at_one_end_of_a_barrel_chain_brings_down_the_enemy_at_the_other()
    {
        var first = _world.Barrel(new Vector2(0f, 0f), radius: 3f);
        _world.Barrel(new Vector2(2.5f, 0f), radius: 3f);
        _world.Barrel(new Vector2(5f, 0f), radius: 3f);
        var far = _world.StandingEnemy(new Vector2(7f, 0.02f));
        var forecast = Forecast();

        // The first barrel reaches 3 and the enemy stands 7 away, so only the chain of barrels 2.5
        // apart can get there; the last is 2 from the enemy.
        var outcome = forecast.Of(first.Transform.Position, first.GetComponent<Collider>(), 1.6f);

        Assert.Contains(far, outcome.Caught);
        Assert.Equal(3, outcome.PropsSetOff);
        Assert.False(outcome.HurtsShooter);
    }

    [Fact]
    public void A_chain_that_would_reach_the_player_is_seen_to_reach_the_player()
    {
        _world.Barrel(new Vector2(-9.5f, 0f), radius: 3f);
        var near = _world.Barrel(new Vector2(-7f, 0f), radius: 3f);
        var forecast = Forecast();

        // The shot itself lands well clear of the player; the barrel beside the player is what reaches it.
        var outcome = forecast.Of(near.Transform.Position + new Vector2(1f, 0f), null, 1.6f);

        Assert.True(outcome.HurtsShooter);
    }

    [Fact]
    public void A_mine_in_a_shots_blast_goes_off_but_not_one_only_a_barrel_reaches()
    {
        var lit = _world.Mine(new Vector2(1f, 0f), radius: 2.5f);
        var barrel = _world.Barrel(new Vector2(-1f, 0f), radius: 3f);
        _world.Mine(new Vector2(-3.5f, 0f), radius: 2.5f);
        var enemy = _world.StandingEnemy(new Vector2(3f, 0.02f));
        var forecast = Forecast();

        // The shot reaches the near mine and the barrel, each about 1 away. The enemy is 2 from
        // that mine but 4 from the barrel, so only the mine catches it.
        var outcome = forecast.Of(new Vector2(0f, 0.3f), null, 1.6f);

        Assert.Contains(enemy, outcome.Caught);
        Assert.Equal(2, outcome.PropsSetOff); // the near mine and the barrel; the far mine is reached only by the barrel
        Assert.False(lit.Exploded || barrel.Exploded, "a forecast sets nothing off");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Enemies_on_a_plank_count_as_down_only_if_they_would_fall_into_water_or_out_of_the_world(bool overWater, bool down)
    {
        var plank = _world.Plank(new Vector2(10f, 4f), length: 6f);
        if (overWater) _world.Water(new Vector2(10f, 2f), new Vector2(8f, 3f));
        else _world.Ground(7f, 13f, 2f, depth: 1f);
        // The enemy stands on the plank, which spans x from 7 to 13, about 1 from its centre.
        var enemy = _world.StandingEnemy(new Vector2(9f, 4.18f));
        var forecast = Forecast();

        // Both cases use the same shot, so the difference comes from what lies under the plank.
        // The dry case shows that the blast alone does not count the enemy as down.
        var outcome = forecast.Of(plank.Transform.Position, plank.GetComponent<Collider>(), 1f);

        Assert.Equal(down, outcome.Caught.Contains(enemy));
    }
}
