/*
 * Tests when a barrel explodes and what its blast reaches, using a PropWorld that supplies the
 * engine, ground, characters and a record of effects. Knocks are tested with weightless bodies
 * flying at a floating barrel, so mass and speed are exactly those given. Blasts are started
 * directly through Damage, which bypasses the collision rules and sets off neighbours within the
 * same call.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Environment.Props;

[Collection(GameplayEventsCollection.Name)]
public sealed class BarrelTests : IDisposable
{
    private readonly PropWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A barrel floating still in empty space, so a hit's relative speed is the hitter's own.</summary>
    private Barrel FloatingBarrel(Vector2 at)
    {
        var barrel = _world.Barrel(at);
        barrel.GetComponent<Body2D>().GravityScale = 0f;
        return barrel;
    }

    /// <summary>
    /// Automatic mass is switched off before the mass is set, so the value given counts and not one
    /// worked out from the collider.
    /// </summary>
    private Body2D Hitter(Vector2 at, float mass, Vector2 velocity)
    {
        var obj = _world.Engine.CreateObject("Hitter");
        obj.Transform.Position = at;
        var body = obj.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Dynamic;
        body.GravityScale = 0f;
        obj.AddComponent<CircleCollider2D>().Radius = 0.2f;
        body.UseAutoMass = false;
        body.Mass = mass;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>
    /// Both limits are exclusive: a mass of 0.9 fails even at speed 3, and a speed of 1.0 fails
    /// even with mass 2, while 0.91 at 1.01 passes both.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 3f, false)]
    [InlineData(2f, 1.0f, false)]
    [InlineData(0.91f, 1.01f, true)]
    [InlineData(3f, 4f, true)]
    public void A_landed_barrel_goes_off_only_when_hit_by_a_heavy_body_hard(float mass, float speed, bool explodes)
    {
        var barrel = FloatingBarrel(Vector2.Zero);
        // Set by hand to skip the delay after the first touch, which has a test of its own.
        barrel.landed = true;
        Hitter(new Vector2(-0.75f, 0.6f), mass, new Vector2(speed, 0f));

        _world.Engine.RunSeconds(1f);

        Assert.Equal(explodes, barrel.Exploded);
        Assert.Equal(!explodes, barrel.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_barrel_is_safe_from_knocks_until_a_second_after_its_first_touch()
    {
        var barrel = FloatingBarrel(Vector2.Zero);
        // The same mass and speed blow up a landed barrel in the test above, so only the missing
        // landed state can prevent it here.
        Hitter(new Vector2(-0.7f, 0.6f), 3f, new Vector2(4f, 0f));
        _world.Engine.RunSeconds(0.5f);
        Assert.False(barrel.Exploded);
        Assert.False(barrel.landed);

        // Brings the total to 1.1 seconds, just beyond the one second wait that began at the early
        // touch.
        _world.Engine.RunSeconds(0.6f);
        Assert.True(barrel.landed);
    }

    [Fact]
    public void Barrels_in_each_others_reach_go_off_together_each_cutting_one_hole()
    {
        var ground = _world.Ground(-10f, 10f, 0f);
        var cuts = 0;
        ground.AddAfterSliceHandler(_ => cuts++);
        // Left and right are 2 apart, within the radius of 2.5, while the far barrel is 7 from its
        // nearest neighbour.
        var left = _world.Barrel(new Vector2(-1f, 0f), radius: 2.5f);
        var right = _world.Barrel(new Vector2(1f, 0f), radius: 2.5f);
        var far = _world.Barrel(new Vector2(8f, 0f), radius: 2.5f);
        _world.Engine.Step();

        left.Damage(Vector3.Zero);

        // No step has run since Damage, so the chain, the cuts and the switching off must have
        // finished inside that call. Left and right also strike each other, and two cuts show that
        // neither exploded twice.
        Assert.True(left.Exploded && right.Exploded);
        Assert.False(far.Exploded);
        Assert.False(left.SceneObject.ActiveSelf || right.SceneObject.ActiveSelf);
        Assert.Equal(2, cuts);
        // One effect for each blow, at the barrel that dealt it: each struck itself and the other.
        Assert.All(_world.Effects, e => Assert.Equal(VFXType.BARREL_HIT, e.Type));
        Assert.Contains(_world.Effects, e => Vector2.Distance(e.At, left.Transform.Position) < 0.01f);
        Assert.Contains(_world.Effects, e => Vector2.Distance(e.At, right.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_blast_strikes_the_characters_in_its_radius_and_spares_the_rest()
    {
        _world.Ground(-12f, 12f, 0f);
        var barrel = _world.Barrel(Vector2.Zero, radius: 2.5f);
        var near = _world.StandingEnemy(new Vector2(1.5f, 0.05f));
        var far = _world.StandingEnemy(new Vector2(6f, 0.05f));
        var walker = _world.Engine.Instantiate(CharacterTemplates.WalkingEnemy(_world.Engine.Physics.Gravity.Length()), new Vector2(-1.8f, 0.05f))
            .GetComponent<EnemyCharacter>();
        // Gives the characters a few frames to start up and settle on the ground before the blast
        // looks for them.
        _world.Engine.RunFrames(3);

        barrel.Damage(Vector3.Zero);
        _world.Engine.Step();

        Assert.False(near.Alive);
        Assert.True(far.Alive);
        Assert.True(walker.IsDead, "a walker beside a barrel is brought down with the rest");
    }

    [Fact]
    public void A_barrel_set_off_again_by_a_neighbour_only_goes_away()
    {
        var barrel = _world.Barrel(Vector2.Zero);
        barrel.Damage(Vector3.Zero);
        // Taken after the first explosion, so the comparison below shows whether the second call
        // adds any effect.
        var effects = _world.Effects.Count;

        barrel.Damage(Vector3.Zero);

        Assert.Equal(effects, _world.Effects.Count);
        Assert.False(barrel.SceneObject.ActiveSelf);
    }
}
