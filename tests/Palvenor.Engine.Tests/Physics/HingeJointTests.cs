/*
 * Checks the hinge joint through its effects: a free pendulum, a limited limb, and joining or
 * parting as bodies come and go. Anchor is given in the space of the object that carries the
 * hinge, and without a ConnectedBody the pin is fixed in the world. IsJoined tells whether the
 * joint is currently in force.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

public class HingeJointTests
{
    [Fact]
    public void A_pendulum_swings_about_its_pin_until_the_joint_is_switched_off()
    {
        using var f = new PhysicsFixture();
        var bob = f.Ball(new Vector2(2f, 0f), radius: 0.2f);
        var hinge = bob.AddComponent<HingeJoint2D>();
        // The bob is at (2, 0), so this anchor puts the pin at the world origin, and the bob's
        // distance from the origin must stay at 2.
        hinge.Anchor = new Vector2(-2f, 0f);

        f.Run(1f);
        Assert.True(hinge.IsJoined);
        Assert.InRange(bob.Transform.Position.Length(), 1.95f, 2.05f);
        Assert.True(bob.Transform.Position.Y < -1f, "it swung down");

        hinge.Enabled = false;
        f.Run(1f);
        Assert.False(hinge.IsJoined);
        Assert.True(bob.Transform.Position.Length() > 3f, "free, it fell away");
    }

    [Fact]
    public void Limits_hold_a_limb_to_its_range_relative_to_the_connected_body()
    {
        using var f = new PhysicsFixture();
        var torso = f.Box(Vector2.Zero, new Vector2(1f, 2f), BodyType2D.Static, name: "torso");
        var arm = f.Box(new Vector2(1.5f, 0.8f), new Vector2(2f, 0.3f), name: "arm");
        // Both boxes are on layer 0 and touch at x = 0.5, so without this the contact, not the
        // limit, could hold the arm.
        f.World.IgnoreLayerCollision(0, 0);
        var hinge = arm.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = torso.GetComponent<Body2D>();
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-30f, 30f);

        f.Run(2f);

        // Gravity turns the arm clockwise, so it comes to rest on the lower limit.
        Assert.InRange(hinge.JointAngle, -32.5f, -28.5f); // Aether lets limits give by its angular slop (2°)
        // The connected anchor was not set here; it follows from the arm's centre plus its anchor,
        // 1.5 - 1 = 0.5, with the torso at the origin.
        Assert.Equal(new Vector2(0.5f, 0.8f).X, hinge.ConnectedAnchor.X, 3);
    }

    [Fact]
    public void A_joint_waits_for_its_bodies_and_rejoins_when_a_body_comes_back()
    {
        using var f = new PhysicsFixture();
        var bob = f.Engine.CreateObject("bob");
        bob.Transform.Position = new Vector2(0f, -2f);
        var hinge = bob.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(0f, 2f);
        // The object has no Body2D yet, so the hinge has nothing to hold and must wait without
        // failing.
        Assert.False(hinge.IsJoined);

        var body = bob.AddComponent<Body2D>();
        bob.AddComponent<CircleCollider2D>();
        Assert.True(hinge.IsJoined);

        body.Enabled = false;
        Assert.False(hinge.IsJoined);
        body.Enabled = true;
        Assert.True(hinge.IsJoined);
        f.Run(1f);
        // The bob hangs straight below the pin at the origin, so a working joint keeps it at y =
        // -2 against gravity.
        Assert.InRange(bob.Transform.Position.Y, -2.05f, -1.95f);
    }
}
