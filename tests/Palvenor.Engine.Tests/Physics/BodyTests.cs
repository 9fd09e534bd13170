/*
 * Exercises Body2D through a physics fixture: falling, changing type, teleporting, sleeping,
 * nesting, pooling, mass and forces. State passes both ways between Transform and body: a
 * transform write is picked up when a frame runs, and simulated motion is written back to the
 * transform. Setters on the body itself take effect at once, so some checks need no frame.
 * Expected values assume steps of 1/60 s, making RunFrames(60) one second, and overlap queries
 * serve as proof of where the colliders really are.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Covers normal, double, zero and reversed gravity. With scale 0 the body hovers, and with
    /// -0.5 it rises.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void Gravity_scale_sets_how_fast_a_body_falls(float scale)
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0f, 100f));
        ball.GetComponent<Body2D>().GravityScale = scale;

        f.Engine.RunFrames(60);

        // After one second: v = g·scale, within the integrator's first-step error.
        Assert.InRange(ball.GetComponent<Body2D>().Velocity.Y, -9.81f * scale - 0.05f, -9.81f * scale + 0.05f);
        var fallen = 100f - ball.Transform.Position.Y;
        // Distance is ½·g·scale·t² with t = 1: scale 2 gives 9.81, give or take 0.4. The tolerance
        // grows with the scale but stays at 0.2 for scales below one, so it never shrinks to
        // nothing at zero.
        Assert.InRange(fallen, 0.5f * 9.81f * scale - 0.2f * MathF.Max(1f, MathF.Abs(scale)), 0.5f * 9.81f * scale + 0.2f * MathF.Max(1f, MathF.Abs(scale)));
    }

    [Fact]
    public void Body_type_switches_at_run_time()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0f, 10f));
        var body = ball.GetComponent<Body2D>();

        body.BodyType = BodyType2D.Kinematic;
        body.Velocity = new Vector2(1f, 0f);
        f.Engine.RunFrames(60);
        // One unit per second for one second. The unchanged height in the next check shows that
        // gravity does not act on a kinematic body.
        Assert.InRange(ball.Transform.Position.X, 0.98f, 1.02f);
        Assert.Equal(10f, ball.Transform.Position.Y, 3);

        body.BodyType = BodyType2D.Dynamic;
        f.Engine.RunFrames(30);
        // Half a second of free fall is about 1.2 units, well past the 0.5 asked for here.
        Assert.True(ball.Transform.Position.Y < 9.5f, "a dynamic body falls");

        body.BodyType = BodyType2D.Static;
        var held = ball.Transform.Position;
        f.Engine.RunFrames(30);
        Assert.Equal(held, ball.Transform.Position);
        // Turning static also clears the velocity, so none is left over from the fall.
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void Moving_the_transform_teleports_the_body_and_kinematic_moves_carry_velocity()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0f, 0f), type: BodyType2D.Kinematic);
        var body = ball.GetComponent<Body2D>();

        // Written to the transform, so the body learns of it only when the next frame runs.
        ball.Transform.Position = new Vector2(5f, 5f);
        f.Engine.RunFrames(1);
        Assert.Equal(new Vector2(5f, 5f), body.Position);

        body.MovePosition(new Vector2(6f, 5f));
        f.Engine.RunFrames(1);
        Assert.InRange(ball.Transform.Position.X, 5.999f, 6.001f);
        // MovePosition reaches its target within a single step and leaves no velocity behind, so
        // the body does not drift on afterwards.
        Assert.Equal(Vector2.Zero, body.Velocity);

        body.Position = new Vector2(7f, 7f);
        body.Rotation = 90f;
        Assert.Equal(new Vector2(7f, 7f), body.Position);
        Assert.Equal(90f, body.Rotation, 3);
        // No frame has run since the setters, yet the query already finds the collider at the new
        // place.
        Assert.Same(ball.GetComponent<Collider>(), f.World.OverlapCircle(new Vector2(7f, 7f), 0.1f));
        f.Engine.RunFrames(1);
        Assert.Equal(new Vector2(7f, 7f), ball.Transform.Position);
    }

    [Fact]
    public void A_resting_body_falls_asleep_and_a_push_wakes_it()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var body = f.Ball(new Vector2(0f, 0.5f)).GetComponent<Body2D>();
        f.Run(3f);
        // Three seconds of rest is enough for sleep. The impulse afterwards must wake the body at
        // once, with no frame in between.
        Assert.False(body.IsAwake);

        body.AddForce(Vector2.UnitX, ForceMode2D.Impulse);
        Assert.True(body.IsAwake);
    }

    [Fact]
    public void A_collider_moved_under_a_body_joins_it_and_leaves_it_when_moved_out()
    {
        using var f = new PhysicsFixture();
        var rig = f.Ball(new Vector2(0f, 10f), type: BodyType2D.Kinematic);
        var loose = f.Engine.CreateObject("loose");
        var collider = loose.AddComponent<CircleCollider2D>();
        Assert.Null(collider.AttachedBody);

        loose.Transform.SetParent(rig.Transform);
        // Attachment is worked out again during a frame, so a change of parent needs one before
        // AttachedBody follows.
        f.Engine.RunFrames(1);
        Assert.Same(rig.GetComponent<Body2D>(), collider.AttachedBody);

        loose.Transform.SetParent(null);
        f.Engine.RunFrames(1);
        Assert.Null(collider.AttachedBody);
        // Without a body the collider does not vanish; it stands in the world by itself.
        Assert.Same(collider, f.World.OverlapCircle(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void A_non_finite_transform_is_refused_with_a_warning_and_the_body_keeps_its_pose()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(1f, 2f), type: BodyType2D.Kinematic);
        var wall = f.Engine.CreateObject("wall");
        wall.AddComponent<BoxCollider2D>();

        // Covers two routes: a bad position on an object with a body, and a bad rotation on a
        // collider that has none.
        ball.Transform.Position = new Vector2(float.NaN, 0f);
        wall.Transform.Rotation = float.PositiveInfinity;
        f.Engine.RunFrames(2);

        // The refused value is also replaced in the transform, so the NaN does not linger there
        // for other code to read.
        Assert.Equal(new Vector2(1f, 2f), ball.Transform.Position);
        Assert.True(f.Engine.Log.WarningCount >= 2);
        Assert.Equal(0, f.Engine.ExceptionCount);
        // The wall still answers at the origin, so its collider kept its last good pose.
        Assert.NotNull(f.World.OverlapCircle(Vector2.Zero, 0.1f));
    }

    [Fact]
    public void Nested_bodies_kinematic_ones_ride_with_their_parent_dynamic_ones_move_on_their_own()
    {
        using var f = new PhysicsFixture();
        var hull = f.Box(new Vector2(0f, 10f), Vector2.One, name: "hull");
        var limb = hull.CreateChild("limb");
        limb.Transform.LocalPosition = new Vector2(2f, 0f);
        limb.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        var limbCollider = limb.AddComponent<CircleCollider2D>();
        var bone = limb.CreateChild("bone");
        bone.Transform.LocalPosition = new Vector2(2f, 0f);
        // With no gravity of its own, any movement of the bone would have to come from its falling
        // parent.
        bone.AddComponent<Body2D>().GravityScale = 0f;
        bone.AddComponent<CircleCollider2D>();

        f.Engine.RunFrames(60);

        var hullAt = hull.Transform.Position;
        Assert.True(hullAt.Y < 6f, "the hull fell");
        // The kinematic limb keeps its local offset from the hull exactly, and the next two checks
        // confirm that its body and collider moved along with its transform.
        Assert.Equal(hullAt + new Vector2(2f, 0f), limb.Transform.Position);
        Assert.Equal(limb.Transform.Position, limb.GetComponent<Body2D>().Position);
        Assert.Same(limbCollider, f.World.OverlapCircle(limb.Transform.Position, 0.05f));
        // The start was 2 + 2 = 4 across and 10 up. The dynamic bone stays there in world space
        // although its parent fell.
        Assert.Equal(new Vector2(4f, 10f), bone.Transform.Position);
    }

    [Fact]
    public void A_pooled_object_leaves_the_world_when_deactivated_and_comes_back_whole()
    {
        using var f = new PhysicsFixture();
        var shell = f.Ball(new Vector2(0f, 5f), name: "shell");
        var fin = shell.CreateChild("fin");
        fin.Transform.LocalPosition = new Vector2(0f, 1f);
        var finCollider = fin.AddComponent<BoxCollider2D>();
        var body = shell.GetComponent<Body2D>();

        shell.SetActive(false);
        Assert.False(body.IsInWorld);
        // The circle reaches both the shell at height 5 and the fin at height 6, so an empty
        // result means that both have left.
        Assert.Empty(f.World.OverlapCircleAll(new Vector2(0f, 5.5f), 2f));

        shell.Transform.Position = new Vector2(10f, 5f);
        shell.SetActive(true);
        Assert.True(body.IsInWorld);
        Assert.Same(body, finCollider.AttachedBody);
        // The move was made while the object was inactive. The fin, one unit above the shell, must
        // come back at (10, 6) and not at its old place.
        Assert.Same(finCollider, f.World.OverlapCircle(new Vector2(10f, 6f), 0.1f));
    }

    [Fact]
    public void Mass_is_set_or_follows_area_and_density()
    {
        using var f = new PhysicsFixture();
        var box = f.Box(Vector2.Zero, new Vector2(2f, 3f));
        var body = box.GetComponent<Body2D>();
        box.GetComponent<BoxCollider2D>().Density = 2f;
        // Density alone changes nothing: until automatic mass is switched on, the set mass holds,
        // here 1.
        Assert.Equal(1f, body.Mass);

        body.Mass = 4f;
        Assert.Equal(4f, body.Mass);
        // The simulation's own body has to carry the same mass, or forces would act on a different
        // value from the one reported.
        Assert.Equal(4f, body.AetherBody.Mass, 3);

        body.UseAutoMass = true;
        // Area 2 × 3 times density 2 gives 12. Turning kinematic must not lose that figure.
        Assert.Equal(12f, body.Mass, 2);
        body.BodyType = BodyType2D.Kinematic;
        Assert.Equal(12f, body.Mass, 2);

        body.Mass = -1f;
        Assert.Equal(1, f.Engine.Log.WarningCount);
    }

    [Fact]
    public void Impulses_forces_and_sleep()
    {
        using var f = new PhysicsFixture();
        // Without gravity, the velocities below come from the pushes alone.
        f.World.Gravity = Vector2.Zero;
        var ball = f.Ball(Vector2.Zero);
        var body = ball.GetComponent<Body2D>();
        body.Mass = 2f;

        body.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // An impulse changes velocity at once by impulse over mass, 4 / 2 = 2, while a plain force
        // needs a step to act.
        Assert.Equal(new Vector2(2f, 0f), body.Velocity);
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(120f, 0f));
        f.Engine.RunFrames(1);
        Assert.Equal(1f, body.Velocity.X, 3); // a = 60, over 1/60 s

        body.FreezeRotation = true;
        body.AddTorque(10f, ForceMode2D.Impulse);
        // With rotation frozen, even an instant torque leaves no spin.
        Assert.Equal(0f, body.AngularVelocity);

        body.Velocity = Vector2.Zero;
        body.Sleep();
        Assert.False(body.IsAwake);
        body.WakeUp();
        Assert.True(body.IsAwake);

        // A NaN force is reported with one warning.
        body.AddForce(new Vector2(float.NaN, 0f));
        Assert.Equal(1, f.Engine.Log.WarningCount);
    }

    [Fact]
    public void Disabling_a_body_leaves_its_collider_standing_and_enabling_brings_it_back()
    {
        using var f = new PhysicsFixture();
        var ball = f.Ball(new Vector2(0f, 5f));
        var body = ball.GetComponent<Body2D>();
        var collider = ball.GetComponent<CircleCollider2D>();
        f.Engine.RunFrames(10);

        body.Enabled = false;
        // The collider lets go of the disabled body but remains in the world, so queries still
        // find it.
        Assert.Null(collider.AttachedBody);
        Assert.NotNull(f.World.OverlapCircle(ball.Transform.Position, 0.1f));
        // Taken after the switch, so the comparison shows that the object stopped falling rather
        // than where it began.
        var held = ball.Transform.Position;
        f.Engine.RunFrames(10);
        Assert.Equal(held, ball.Transform.Position);

        body.Enabled = true;
        Assert.Same(body, collider.AttachedBody);
        f.Engine.RunFrames(10);
        Assert.True(ball.Transform.Position.Y < held.Y);

        // Simulated holds the body still in the same way while the component itself stays enabled.
        body.Simulated = false;
        held = ball.Transform.Position;
        f.Engine.RunFrames(10);
        Assert.Equal(held, ball.Transform.Position);
    }
}
