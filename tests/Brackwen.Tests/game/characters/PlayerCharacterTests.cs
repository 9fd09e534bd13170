/*
 * Checks how the player is hurt, dies and is protected, in a small character world that tallies
 * failures, pauses and kills. Each test spawns a player through one helper, then hurts it with
 * falling boxes or direct hit point changes and runs the world on. Two routes to losing are
 * covered: a touch from debris kills the body at once, while running out of hit points hides the
 * object and reloads the scene after a delay.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Tests.Game.Characters;

public sealed class PlayerCharacterTests
{
    /// <summary>
    /// The hit points are set after the spawn but before the first step, so that the player starts
    /// its life with the test's value instead of the template's.
    /// </summary>
    private static (PlayerCharacter Player, SceneObject Root) SpawnPlayer(CharacterWorld world, float startHP = 10f, Action<SceneObject> extra = null)
    {
        var root = world.Spawn(CharacterTemplates.Player(), -5f);
        var player = root.GetComponent<PlayerCharacter>();
        player.startHP = startHP;
        extra?.Invoke(root);
        world.Step();
        return (player, root);
    }

    [Fact]
    public void Anything_falling_on_the_player_ends_the_level_at_once_however_slowly()
    {
        using var world = new CharacterWorld();
        // Without gravity the boxes keep only the slow motion they are given, so a death cannot be
        // put down to a hard impact.
        world.Engine.Physics.Gravity = Vector2.Zero;
        var (player, root) = SpawnPlayer(world);

        world.DropBox(new Vector2(-5f, 1.2f), 0.0001f, new Vector2(0.2f, 0f), GameLayers.Debris);
        world.DropBox(new Vector2(-5.7f, 1.2f), 2f, new Vector2(0.4f, 0f), GameLayers.Debris);
        world.Run(2f);

        Assert.False(root.GetComponent<BaseCharacter>().Alive);
        // One death signals failure and pause more than once, so these are lower bounds, while the
        // kill count must stay at exactly zero.
        Assert.True(world.Failures >= 3);
        Assert.True(world.Pauses >= 2);
        Assert.Equal(0, world.Kills);
        Assert.False(root.GetComponent<Engine.Physics.Collider>().Enabled);
    }

    [Fact]
    public void Once_the_level_is_won_nothing_hurts_the_player()
    {
        using var world = new CharacterWorld();
        world.Engine.Physics.Gravity = Vector2.Zero;
        var (player, root) = SpawnPlayer(world);

        // The win has to be announced before the damage. After it, both a direct change and a
        // debris hit must leave the 10 points as they were.
        GameplayEvents.SendOnLevelComplete();
        player.ChangeHP(-3f, false);
        world.DropBox(new Vector2(-5f, 1.2f), 2f, new Vector2(3f, 0f), GameLayers.Debris);
        world.Run(1f);

        Assert.Equal(10f, player.GetCurrentHP());
        Assert.True(root.GetComponent<BaseCharacter>().Alive);
        Assert.Equal(0, world.Failures);
        Assert.False(player.CanDie);
    }

    // start points, change, set instead of add, points after, bar fraction after
    [Theory]
    [InlineData(10f, -2f, false, 8f, 0.8f)]
    [InlineData(10f, 4f, true, 4f, 0.4f)]
    [InlineData(10f, 25f, false, 35f, 1f)]
    [InlineData(0f, 5f, true, 5f, 0f)]
    public void Hit_points_change_by_the_shared_contract_and_the_bar_shows_the_fraction(float start, float amount, bool set, float after, float fraction)
    {
        using var world = new CharacterWorld();
        var (player, _) = SpawnPlayer(world, start);
        var bar = player.HpBar;
        // A change of 25 on 10 gives 35 points, but the bar stops at 1 instead of showing 3.5.
        // With a start of 0 the fraction stays 0, although the points become 5.
        player.ChangeHP(amount, set);
        world.Run(1f);

        Assert.Equal(after, player.GetCurrentHP());
        Assert.Equal(fraction, bar.greenFill.FillAmount, 4);
        Assert.Equal(fraction, bar.redFill.FillAmount, 4);
    }

    [Fact]
    public void Running_out_of_hit_points_hides_the_player_and_reloads_the_level_three_seconds_later()
    {
        using var world = new CharacterWorld();
        var loads = 0;
        world.Engine.Scenes.Register(new SceneDefinition("Game", 2, scene => loads++));
        world.Engine.Scenes.LoadScene(2);
        world.Step();
        var (player, root) = SpawnPlayer(world, 3f);
        // The load above has already raised the counter, so the baseline is taken here and only a
        // reload can move it.
        var before = loads;

        // From 3 points the first two hits lead to 2 and then 0. The third lands on a spent player
        // and must neither go below 0 nor cause a second reload.
        player.ChangeHP(-1f, false);
        player.ChangeHP(-2f, false);
        player.ChangeHP(-2f, false);

        Assert.False(root.ActiveSelf);
        // 2.9 and then 3.1 seconds bracket the three second delay, which keeps counting although
        // the player's object is inactive.
        world.Run(2.9f);
        Assert.Equal(before, loads);
        world.Run(0.2f);
        Assert.Equal(before + 1, loads);
        Assert.Equal(0f, player.GetCurrentHP());
    }
}
