/*
 * Tests which objects hear about touches and overlaps, and what they are told. Each test sets up
 * bodies and colliders, attaches ContactLog components, runs the simulation for a while and then
 * reads the logged calls. Both sides of a touch are told, each from its own point of view, and a
 * child collider also reports to the object that holds the body. Calls are counted per pair of
 * colliders rather than per contact, so most checks ask for a single entry. Run times are chosen
 * to be longer than the falls they wait for.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

public class ContactCallTests
{
    [Fact]
    public void A_landing_reports_the_impact_velocity_and_normal_to_both_sides()
    {
        using var f = new PhysicsFixture();
        var groundLog = f.Ground().AddComponent<ContactLog>();
        var ball = f.Ball(new Vector2(0f, 5.5f));
        var ballLog = ball.AddComponent<ContactLog>();

        f.Run(2f);

        var hit = Assert.Single(ballLog.Began);
        // v = √(2·g·h) for a drop of 5 units is about 9.9. The margin of 0.6 allows for the
        // velocity changing in whole steps.
        var impact = MathF.Sqrt(2f * 9.81f * 5f);
        Assert.InRange(hit.RelativeVelocity.Length(), impact - 0.6f, impact + 0.6f);
        Assert.True(hit.RelativeVelocity.Y < 0f, "the ball moved down relative to the ground");
        // Seen from the listener: OtherCollider is its own collider and Collider is the one it
        // hit.
        Assert.Equal(ball.GetComponent<CircleCollider2D>(), hit.OtherCollider);
        Assert.IsType<BoxCollider2D>(hit.Collider);
        // The ground is a bare collider, so there is no body to name on that side.
        Assert.Null(hit.Body);
        Assert.NotEmpty(hit.Contacts);
        Assert.True(Vector2.Dot(hit.Contacts[0].Normal, Vector2.UnitY) > 0.99f, "the normal points from the ground to the ball");
        Assert.InRange(hit.Contacts[0].Point.Y, -0.05f, 0.2f);

        var seen = Assert.Single(groundLog.Began);
        // The ground's report mirrors the ball's: velocity and normal change sign, and Body now
        // names the ball's.
        Assert.Equal(-hit.RelativeVelocity, seen.RelativeVelocity);
        Assert.Equal(ball.GetComponent<Body2D>(), seen.Body);
        Assert.True(Vector2.Dot(seen.Contacts[0].Normal, -Vector2.UnitY) > 0.99f);
        // Coming to rest is not parting, so no end may be reported while the ball lies on the
        // ground.
        Assert.Empty(ballLog.Ended);
    }

    [Fact]
    public void Parting_ends_the_collision_and_a_rebuilt_collider_does_not_restart_it()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var ball = f.Ball(new Vector2(0f, 0.6f));
        var log = ball.AddComponent<ContactLog>();
        f.Run(0.5f);
        Assert.Single(log.Began);

        // Resizing rebuilds the ground's fixtures while the ball rests on it: still one touch.
        ground.GetComponent<BoxCollider2D>().Size = new Vector2(41f, 1f);
        f.Run(0.2f);
        Assert.Single(log.Began);
        Assert.Empty(log.Ended);

        ball.Transform.Position = new Vector2(0f, 10f);
        f.Run(0.05f);
        Assert.Single(log.Ended);
        // By the time the end is reported the two no longer touch, so the collision carries no
        // contact points.
        Assert.Equal(0, log.Ended[0].ContactCount);
    }

    [Fact]
    public void A_collider_on_a_child_reports_to_its_own_object_and_to_the_body_object()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var root = f.Engine.CreateObject("rig");
        root.Transform.Position = new Vector2(0f, 2f);
        // The body has no collider on its own object, so the foot is its only contact with the
        // ground.
        root.AddComponent<Body2D>();
        var rootLog = root.AddComponent<ContactLog>();
        var foot = root.CreateChild("foot");
        foot.Transform.LocalPosition = new Vector2(0f, -1f);
        var footCollider = foot.AddComponent<BoxCollider2D>();
        var footLog = foot.AddComponent<ContactLog>();

        f.Run(1.5f);

        Assert.Same(root.GetComponent<Body2D>(), footCollider.AttachedBody);

        Assert.Single(footLog.Began);
        Assert.Single(rootLog.Began);
        // The child's collider carried the body down: its bottom rests on the ground.
        Assert.InRange(root.Transform.Position.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void Triggers_report_overlaps_without_pushing_and_disabled_components_hear_nothing()
    {
        using var f = new PhysicsFixture();
        var zone = f.Engine.CreateObject("zone");
        zone.Transform.Position = new Vector2(0f, 2f);
        var box = zone.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 1f);
        box.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var muted = zone.AddComponent<ContactLog>();
        // Sits on the same object as the working log, so the only difference between the two is
        // the disabled flag.
        muted.Enabled = false;
        var ball = f.Ball(new Vector2(0f, 5f), radius: 0.25f);
        var ballLog = ball.AddComponent<ContactLog>();

        // In 1.5 s the ball falls about 11 units, from height 5 through the zone between 1.5 and
        // 2.5 and out below it. That gives one beginning and one end.
        f.Run(1.5f);

        Assert.Empty(ballLog.Began);
        Assert.Equal(ball.GetComponent<Collider>(), Assert.Single(zoneLog.TriggerBegan));
        // Each side is handed the other's collider.
        Assert.Equal(box, Assert.Single(ballLog.TriggerBegan));
        Assert.Single(zoneLog.TriggerEnded);
        Assert.Empty(muted.TriggerBegan);
        Assert.True(ball.Transform.Position.Y < 0f, "the trigger did not stop the ball");
    }

    [Fact]
    public void A_collider_that_does_not_meet_another_neither_touches_nor_reports_it()
    {
        using var f = new PhysicsFixture();
        var ground = f.Ground();
        var groundLog = ground.AddComponent<ContactLog>();
        var zone = f.Engine.CreateObject("zone");
        zone.Transform.Position = new Vector2(0f, 2f);
        var box = zone.AddComponent<BoxCollider2D>();
        // Eight units wide, so both balls at x = -1 and x = 1 pass through it and only the filter
        // can tell them apart.
        box.Size = new Vector2(8f, 1f);
        box.IsTrigger = true;
        var zoneLog = zone.AddComponent<ContactLog>();
        var ghost = f.Ball(new Vector2(-1f, 5f), radius: 0.25f);
        var ball = f.Ball(new Vector2(1f, 5f), radius: 0.25f);
        // Asked from either side: the ground turns the ghost away, the ghost turns the zone away.
        ground.GetComponent<Collider>().Meets = other => other.SceneObject != ghost;
        ghost.GetComponent<Collider>().Meets = other => other != box;

        f.Run(1.5f);

        Assert.Equal(ball.GetComponent<Collider>(), Assert.Single(groundLog.Began).Collider);
        Assert.Equal(ball.GetComponent<Collider>(), Assert.Single(zoneLog.TriggerBegan));
        // The ghost goes on falling past the ground while the ball comes to rest on it, so the
        // filter works per pair and does not switch the collider off.
        Assert.True(ghost.Transform.Position.Y < -1f, "the ground stopped the ghost");
        Assert.True(ball.Transform.Position.Y > -0.1f, "the ball fell through the ground");
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_side_still_hears()
    {
        using var f = new PhysicsFixture();
        var groundLog = f.Ground().AddComponent<ContactLog>();
        var ball = f.Ball(new Vector2(0f, 1f));
        ball.AddComponent<ContactLog>().OnBegan = _ => throw new InvalidOperationException("boom");

        f.Run(1f);

        // The ball lands once, so its callback throws once. The exception is counted and the
        // ground's listener is still called.
        Assert.Equal(1, f.Engine.ExceptionCount);
        Assert.Single(groundLog.Began);
    }

    [Fact]
    public void A_box_across_several_edges_or_polygon_parts_gets_one_call_per_collider_pair()
    {
        using var f = new PhysicsFixture();
        var line = f.Engine.CreateObject("line");
        // Four points make three segments. The box dropped here spans x from -1.5 to 1.5 and so
        // lies across all three.
        line.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-6f, 0f), new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(6f, 0f) };
        var lineLog = line.AddComponent<ContactLog>();
        var ring = f.Engine.CreateObject("ring");
        ring.Transform.Position = new Vector2(20f, 0f);
        var polygon = ring.AddComponent<PolygonCollider2D>();
        polygon.SetPaths(new[]
        {
            new[] { new Vector2(-4, -4), new Vector2(4, -4), new Vector2(4, 0), new Vector2(-4, 0) },
            new[] { new Vector2(-3, -3), new Vector2(-2.9f, -3), new Vector2(-2.9f, -2.9f), new Vector2(-3, -2.9f) },
        });
        Assert.True(polygon.ConvexParts.Count > 1);
        var ringLog = ring.AddComponent<ContactLog>();

        f.Box(new Vector2(0f, 1f), new Vector2(3f, 0.5f));
        // Seven units wide on a top edge of eight, so it comes down across more than one of those
        // parts.
        f.Box(new Vector2(20f, 1f), new Vector2(7f, 0.5f));
        f.Run(1.5f);

        Assert.Single(lineLog.Began);
        Assert.Single(ringLog.Began);
        // Touches on single segments may come and go as the box settles, but the pair as a whole
        // must not be reported as parted.
        Assert.Empty(lineLog.Ended);
    }
}
