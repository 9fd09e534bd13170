/*
 * Checks that a body's mass and centre are right whenever they are read, although they are not
 * summed at each collider change. The tests change colliders between steps, inside a contact call
 * and in bulk, then read Mass or WorldCenterOfMass, or push the body and work back from its
 * velocity. Several also compare with AetherBody, because the wrapper and the simulation must
 * agree.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

/// <summary>
/// Colliders added or removed between steps leave the mass to be summed once, later; everything that
/// depends on mass or centre must still see the colliders as they are at the moment it is read.
/// </summary>
public sealed class MassRefreshTests
{
    [Fact]
    public void Reads_and_pushes_right_after_collider_changes_see_the_new_mass_and_centre()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var o = f.Engine.CreateObject("bar");
        var body = o.AddComponent<Body2D>();
        body.UseAutoMass = true;
        var left = o.AddComponent<BoxCollider2D>();
        left.Size = new Vector2(1f, 1f);
        left.Offset = new Vector2(-1f, 0f);
        // One unit square at the default density gives mass 1, centred on its own offset.
        Assert.Equal(1f, body.Mass, 3);
        Assert.Equal(-1f, body.WorldCenterOfMass.X, 3);

        var right = o.AddComponent<BoxCollider2D>();
        right.Size = new Vector2(1f, 1f);
        right.Offset = new Vector2(1f, 0f);
        right.Density = 3f;
        // Masses 1 at x = -1 and 3 at x = 1 balance at (-1 + 3) / 4 = 0.5.
        Assert.Equal(0.5f, body.WorldCenterOfMass.X, 3);

        // An impulse through the new centre of 4 mass units moves without turning.
        body.AddForceAtPosition(new Vector2(0f, 8f), new Vector2(0.5f, 0f), ForceMode2D.Impulse);
        // Speed is impulse over mass, 8 / 4 = 2. A stale mass of 1 would give 8, and a stale
        // centre would make the body spin.
        Assert.Equal(2f, body.Velocity.Y, 3);
        Assert.Equal(0f, body.AngularVelocity, 3);
        Assert.Equal(4f, body.Mass, 3);

        right.Enabled = false;
        Assert.Equal(1f, body.Mass, 3);
        Assert.Equal(-1f, body.WorldCenterOfMass.X, 3);
    }

    [Fact]
    public void A_set_mass_holds_however_many_colliders_join_between_steps()
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var o = f.Engine.CreateObject("crate");
        var body = o.AddComponent<Body2D>();
        body.Mass = 2f;
        // UseAutoMass is left alone here, so the five circles must not change the mass that was
        // set.
        for (var i = 0; i < 5; i++) o.AddComponent<CircleCollider2D>().Offset = new Vector2(i, 0f);
        body.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // 4 / 2 = 2, which holds only if the push used the set mass and not a sum over the
        // circles.
        Assert.Equal(2f, body.Velocity.X, 3);

        f.Run(0.1f);
        Assert.Equal(2f, body.Velocity.X, 3);
        Assert.Equal(2f, body.AetherBody.Mass, 3);
    }

    [Fact]
    public void A_mass_change_asked_for_in_a_contact_call_applies_after_the_step()
    {
        using var f = new PhysicsFixture();
        f.Ground();
        var ball = f.Ball(new Vector2(0f, 1f));
        var body = ball.GetComponent<Body2D>();
        var hook = ball.AddComponent<OnFirstContact>();
        hook.Action = () => ball.AddComponent<CircleCollider2D>().Offset = new Vector2(2f, 0f);
        body.UseAutoMass = true;
        // Read before the run, while the ball still has one collider, so that it can serve as the
        // yardstick.
        var before = body.Mass;
        f.Run(1f);
        Assert.True(hook.Called);
        // The added circle weighs the same as the ball's first one, so the total doubles.
        Assert.Equal(2f * before, body.Mass, 3);
        Assert.Equal(body.Mass, body.AetherBody.Mass, 3);
    }

    [Theory]
    [InlineData(BodyType2D.Kinematic)]
    [InlineData(BodyType2D.Static)]
    [InlineData(BodyType2D.Dynamic)]
    public void Taking_cells_off_a_crowded_body_leaves_exactly_the_other_cells(BodyType2D type)
    {
        using var f = new PhysicsFixture();
        f.World.Gravity = Vector2.Zero;
        var o = f.Engine.CreateObject("terrain");
        var body = o.AddComponent<Body2D>();
        body.BodyType = type;
        body.UseAutoMass = true;
        var cells = new List<BoxCollider2D>();
        for (var i = 0; i < 40; i++)
        {
            var cell = o.AddComponent<BoxCollider2D>();
            cell.Size = new Vector2(0.9f, 0.9f);
            cell.Offset = new Vector2(i, 0f);
            cells.Add(cell);
        }
        // Box colliders give one fixture each; a polygon cell gives several, which are what get reordered.
        var crowd = o.AddComponent<PolygonCollider2D>();
        // The dent at (3, 2.5) makes the outline concave, so it has to be split into more than one
        // convex part.
        crowd.SetPath(0, new[] { new Vector2(0f, 2f), new Vector2(6f, 2f), new Vector2(6f, 3f), new Vector2(3f, 2.5f), new Vector2(0f, 3f) });
        Assert.True(crowd.ConvexParts.Count > 1);

        // The last cell, the first, two neighbours and one from the middle go, in mixed order, to
        // catch mistakes when removal moves other fixtures about.
        foreach (var i in new[] { 39, 0, 17, 18, 5 }) cells[i].Enabled = false;
        // Setting the path again swaps out all the parts of this collider while the cells around
        // it must stay; the dent now reaches down to 2.2.
        crowd.SetPath(0, new[] { new Vector2(0f, 2f), new Vector2(6f, 2f), new Vector2(6f, 3f), new Vector2(3f, 2.2f), new Vector2(0f, 3f) });

        for (var i = 0; i < cells.Count; i++)
        {
            var gone = i is 39 or 0 or 17 or 18 or 5;
            // Cells are 0.9 wide and 1 apart, so the probe finds cell i or nothing; a neighbour's
            // edge is 0.55 away.
            Assert.Equal(!gone, f.World.OverlapCircle(new Vector2(i, 0f), 0.1f) == cells[i]);
        }
        Assert.Same(crowd, f.World.OverlapCircle(new Vector2(0.5f, 2.8f), 0.05f));
        // This point is above the new dent at 2.2 but under the old one at 2.5, so a hit would
        // mean that an old part was left behind.
        Assert.Null(f.World.OverlapCircle(new Vector2(3f, 2.4f), 0.05f));
        var fixtures = o.GetComponent<Body2D>().AetherBody.FixtureList.Count;
        // 40 cells less 5 leave 35, with one fixture each, plus one per convex part.
        Assert.Equal(35 + crowd.ConvexParts.Count, fixtures);
        // 35 cells of 0.81 and the notched bar (6 × 1 less a 6 × 0.8 triangle).
        Assert.Equal(35 * 0.81f + 3.6f, body.Mass, 3);
        if (type == BodyType2D.Dynamic) Assert.Equal(body.Mass, body.AetherBody.Mass, 3);
    }

    private sealed class OnFirstContact : Component
    {
        public Action Action;
        public bool Called;

        protected internal override void OnCollisionBegan(Collision collision)
        {
            if (Called) return;
            // Set before the action runs, so a contact call raised by the action itself could not
            // start it again.
            Called = true;
            Action();
        }
    }
}
