/*
 * Checks that bodies, colliders and objects can be altered while the engine is reporting contacts.
 * The first four tests attach a ContactLog, make the change from its delegate, run on, and then
 * look at positions and overlap queries. The last one goes a level deeper and wraps Aether's own
 * BeginContact delegate, where the world is locked. Each test also needs ExceptionCount to be
 * zero, since a failure inside a callback would otherwise show only there.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

/// <summary>Game code changes the world from inside contact calls; nothing may crash and each change holds.</summary>
public class DeferredChangeTests
{
    [Fact]
    public void Destroying_the_other_body_inside_a_collision_call_removes_it()
    {
        using var f = new PhysicsFixture();
        var crate = f.Box(new Vector2(0f, 0.5f), Vector2.One, BodyType2D.Static, name: "crate");
        var ball = f.Ball(new Vector2(0f, 3f));
        // The log sits on the ball, so the collision's Collider is the other side, the crate.
        ball.AddComponent<ContactLog>().OnBegan = c => f.Engine.DestroyImmediate(c.Collider.SceneObject);

        f.Run(2f);

        Assert.True(crate.IsDestroyed);
        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.DoesNotContain(f.World.OverlapCircleAll(new Vector2(0f, 0.5f), 0.2f), c => c.SceneObject == crate);
        // The crate's top is at y = 1, so a ball of radius 0.5 would rest at 1.5 if the crate
        // still held it.
        Assert.True(ball.Transform.Position.Y < -1f, "with the crate gone the ball fell on");
    }

    [Fact]
    public void Switching_the_body_type_inside_a_collision_call_takes_effect()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Ball(new Vector2(0f, 3f));
        var body = ball.GetComponent<Body2D>();
        ball.AddComponent<ContactLog>().OnBegan = _ => body.BodyType = BodyType2D.Static;

        // The ball has to drop 2.5 units, from 3 to 0.5, and touch the ground within this time, or
        // the switch to static never happens.
        f.Run(0.9f);
        var settled = ball.Transform.Position;
        body.Velocity = new Vector2(5f, 5f);
        f.Run(0.5f);

        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.Equal(BodyType2D.Static, body.BodyType);
        // Exact equality is meant: a static body must not drift at all, even after a velocity was
        // assigned to it.
        Assert.Equal(settled, ball.Transform.Position);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void Disabling_a_collider_inside_a_collision_call_lets_the_ball_through_afterwards()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var ball = f.Ball(new Vector2(0f, 3f));
        ball.AddComponent<ContactLog>().OnBegan = c => c.Collider.Enabled = false;

        f.Run(2f);

        Assert.Equal(0, f.Engine.ExceptionCount);
        // The ground's own log must see one begin and one matching end, so switching the collider
        // off closes the contact for the other party as well.
        Assert.Single(groundLog.Began);
        Assert.Single(groundLog.Ended);
        Assert.True(ball.Transform.Position.Y < -2f);
    }

    [Fact]
    public void Adding_a_body_and_teleporting_inside_a_trigger_call_work()
    {
        using var f = new PhysicsFixture();
        var zone = f.Engine.CreateObject("zone");
        var trigger = zone.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        var ball = f.Ball(new Vector2(0f, 3f), radius: 0.2f);
        SceneObject spawned = null;
        zone.AddComponent<ContactLog>().OnTrigger = other =>
        {
            // The ball falls into the zone around the origin and is moved 20 units sideways during
            // the call. Were the move lost, X would still be 0 below.
            other.SceneObject.Transform.Position = new Vector2(20f, 3f);
            spawned = f.Ball(new Vector2(-20f, 3f), name: "spawned");
        };

        f.Run(1f);

        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.InRange(ball.Transform.Position.X, 19.9f, 20.1f);
        Assert.NotNull(spawned);
        Assert.True(spawned.GetComponent<Body2D>().IsInWorld);
        Assert.True(spawned.Transform.Position.Y < 3f, "the new body falls");
    }

    [Fact]
    public void Changes_asked_for_while_Aether_is_locked_wait_for_the_end_of_the_step()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var ball = f.Ball(new Vector2(0f, 0.6f));
        var crate = f.Box(new Vector2(5f, 0.5f), Vector2.One, name: "crate");
        SceneObject late = null;
        var manager = f.World.AetherWorld.ContactManager;
        // The engine's handler is kept and called at the end of the wrapper, so contacts are still
        // recorded and its verdict is still returned to Aether.
        var record = manager.BeginContact;
        // Stands in for any game code that runs inside an Aether callback.
        manager.BeginContact = contact =>
        {
            // Later contacts skip the block, because late is set during the first one.
            if (late == null)
            {
                Assert.True(f.World.IsLocked);
                ball.GetComponent<Body2D>().BodyType = BodyType2D.Static;
                ground.GetComponent<Collider>().Enabled = false;
                f.Engine.DestroyImmediate(crate);
                late = f.Ball(new Vector2(-5f, 5f), name: "late");
                // While the world is locked the component exists but its Aether side does not; it
                // joins once the step is over, as the check after the run shows.
                Assert.False(late.GetComponent<Body2D>().IsInWorld);
            }
            return record(contact);
        };

        f.Engine.RunFrames(30);

        Assert.NotNull(late);
        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.True(late.GetComponent<Body2D>().IsInWorld);
        Assert.True(late.Transform.Position.Y < 5f);
        Assert.Equal(BodyType2D.Static, ball.GetComponent<Body2D>().BodyType);
        Assert.True(ball.Transform.Position.Y > 0.4f, "a static ball stays put");
        Assert.Empty(f.World.OverlapCircleAll(new Vector2(5f, 0.5f), 0.2f));
        // The ground covers x from -20 to 20 and y from -1 to 0, so this point lies inside it and
        // would be found if its collider were still on.
        Assert.Empty(f.World.OverlapCircleAll(new Vector2(10f, -0.5f), 0.2f));
    }
}
