using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

/// <summary>
/// A fast small body and a thin fixed wall: the wall stops it by sweeping it unless the wall is marked not
/// to, and a body with continuous collision of its own (a projectile) is swept against the wall either way.
/// </summary>
public sealed class ContinuousCollisionTests
{
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, false, false)]
    [InlineData(false, true, true)]
    public void A_fast_ball_is_stopped_by_a_thin_wall_only_when_one_of_them_sweeps(bool wallSweeps, bool ballContinuous, bool stopped)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var wall = f.Box(new Vector2(0f, 0f), new Vector2(0.1f, 4f), BodyType2D.Static, name: "wall");
        wall.GetComponent<Body2D>().SweepsDynamicBodies = wallSweeps;
        var ball = f.Ball(new Vector2(-3f, 0f), 0.05f);
        var body = ball.GetComponent<Body2D>();
        body.ContinuousCollision = ballContinuous;
        // A unit and a half a step: from well clear of the wall to past it in one step, so only a sweep finds it.
        body.Velocity = new Vector2(90f, 0f);

        f.Engine.RunFrames(3);

        Assert.Equal(stopped, body.Position.X < 0f);
    }
}
