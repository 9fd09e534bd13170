/*
 * Covers the plank's burst: the force given to a single piece, the change from a whole plank into
 * loose pieces, and a blast that leaves it whole. The force test calls AddExplosionForce on a
 * hand-made body, while the others send or place a shell through PropWorld and read the plank's
 * state afterwards.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Environment.Props;

[Collection(GameplayEventsCollection.Name)]
public sealed class PlankTests : IDisposable
{
    private readonly PropWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Gravity is off so that velocity comes from the tested force alone. Automatic mass is
    /// switched off before the mass is set, so that the given figure counts and not one worked out
    /// from the collider.
    /// </summary>
    private Body2D FreeBody(Vector2 at, float mass)
    {
        var obj = _world.Engine.CreateObject("Piece");
        obj.Transform.Position = at;
        var body = obj.AddComponent<Body2D>();
        body.GravityScale = 0f;
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.2f);
        body.UseAutoMass = false;
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// The rows fit a push of 50, a lift of 50 and a radius of 5. At 7.5 the falloff is 1 - 7.5 / 5
    /// = -0.5, giving -25 across; straight below at 2.5 the push of -25 and the lift leave 25. At
    /// the centre there is no direction, so only the lift remains.
    /// </summary>
    [Theory]
    // At half the radius: half the push outward, plus the full lift.
    [InlineData(2.5f, 0f, 25f, 50f)]
    [InlineData(0f, -2.5f, 0f, 25f)]
    // Beyond the radius the push turns round, towards the middle.
    [InlineData(7.5f, 0f, -25f, 50f)]
    [InlineData(0f, 0f, 0f, 50f)]
    public void A_piece_is_pushed_by_the_falloff_along_its_direction_plus_a_lift(float dx, float dy, float fx, float fy)
    {
        // The plank itself stands well away, so nothing but the force moves the piece.
        var plank = _world.Plank(new Vector2(0f, 30f));
        var piece = FreeBody(new Vector2(dx, dy), mass: 2f);
        _world.Engine.Step();

        plank.AddExplosionForce(piece, plank.force, Vector2.Zero, plank.radius, 0f);
        _world.Engine.Step();

        // A force acts for one step: the speed it leaves is force / mass × step.
        var expected = new Vector2(fx, fy) / 2f * _world.Engine.Time.FixedDeltaTime;
        Assert.True(Vector2.Distance(piece.Velocity, expected) < 1e-3f, $"speed {piece.Velocity}, expected {expected}");
    }

    [Fact]
    public void A_shot_that_touches_a_plank_bursts_it_into_loose_pieces_that_never_spin()
    {
        var plank = _world.Plank(new Vector2(4f, 0f), length: 4f, pieces: 3);
        var shell = _world.Shell(new Vector2(0f, 0f), new Vector2(12f, 0f), radius: 0.4f);

        _world.Engine.RunUntil(() => !shell.SceneObject.ActiveSelf, 60);

        Assert.True(plank.Burst);
        Assert.False(plank.GetComponent<Collider>().Enabled);
        Assert.False(plank.mesh.ActiveSelf);
        Assert.Equal(3, plank._bodies.Count);
        foreach (var piece in plank._bodies)
        {
            Assert.True(piece.SceneObject.ActiveSelf);
            Assert.Null(piece.Transform.Parent);
            // Spin is forced on each piece by hand, so the zero expected ten frames later shows
            // that rotation is held down after the burst too.
            piece.AngularVelocity = 90f;
        }
        _world.Engine.RunFrames(10);
        Assert.All(plank._bodies, p => Assert.Equal(0f, p.AngularVelocity));
        // A piece may have dipped below its start if it is still rising, so either height or
        // upward speed will do.
        Assert.All(plank._bodies, p => Assert.True(p.Transform.Position.Y > 0f || p.Velocity.Y > 0f, $"piece at {p.Transform.Position}"));
    }

    [Fact]
    public void A_blast_that_does_not_touch_a_plank_leaves_it_whole()
    {
        var plank = _world.Plank(new Vector2(1.5f, 0f));
        var shell = _world.Shell(new Vector2(-1f, 0f), Vector2.Zero, radius: 2f);
        _world.Engine.Step();

        // The blast is applied directly from a motionless shell, so the plank is tested against
        // the blast and not against a hit.
        shell.ApplyRadialDamage(null);

        Assert.False(plank.Burst);
        Assert.True(plank.GetComponent<Collider>().Enabled);
    }
}
