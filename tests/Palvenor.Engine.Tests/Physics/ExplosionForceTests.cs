/*
 * Sets one blast among four loose balls and a fixed box, without gravity, so that a velocity seen
 * afterwards comes from the blast alone.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

public sealed class ExplosionForceTests : IDisposable
{
    private readonly PhysicsFixture _physics = new();

    public void Dispose() => _physics.Dispose();

    [Fact]
    public void Loose_bodies_in_reach_fly_away_from_the_blast_and_others_stay_put()
    {
        _physics.World.Gravity = Vector2.Zero;
        var blast = _physics.Engine.CreateObject("blast").AddComponent<ExplosionForce2D>();
        blast.Radius = 4f;
        var left = _physics.Ball(new Vector2(-1f, 0f), 0.3f).GetComponent<Body2D>();
        var near = _physics.Ball(new Vector2(0.5f, 0f), 0.3f).GetComponent<Body2D>();
        var far = _physics.Ball(new Vector2(2.5f, 0f), 0.3f).GetComponent<Body2D>();
        var outside = _physics.Ball(new Vector2(8f, 0f), 0.3f).GetComponent<Body2D>();
        var wall = _physics.Box(new Vector2(0f, 2f), Vector2.One, BodyType2D.Static).GetComponent<Body2D>();
        _physics.Engine.Step();

        // Left, near and far count. The outside ball starts at x = 7.7, beyond the radius of 4,
        // and the wall is within reach but static.
        Assert.Equal(3, blast.Explode(Vector2.Zero));

        Assert.True(left.Velocity.X < 0f);
        Assert.True(near.Velocity.X > far.Velocity.X && far.Velocity.X > 0f, "the push fades with distance");
        // The ball is level with the blast, so a purely radial push would leave Y at 0; the lift
        // is added by the explosion itself.
        Assert.True(near.Velocity.Y > 0f, "pushes lift a little");
        Assert.Equal(Vector2.Zero, outside.Velocity);
        Assert.Equal(Vector2.Zero, wall.Velocity);
    }
}
