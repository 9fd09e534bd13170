/*
 * Drives Slicer.CutAll against whole scene objects and checks what becomes of their bodies,
 * colliders, handlers and sleep. SliceFixture supplies an engine, a Slicer and slabs that are
 * already started. CutAll takes a position and a polygon around the origin, and returns an outcome
 * for each sliceable it really cut; the original object, if anything of it is left, is among the
 * outcome's PieceObjects. Checks that depend on physics or on destroyed objects come after a Run.
 * The last tests cover reading a cutting polygon from a collider, and which bodies a cut wakes.
 */
using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;

namespace Palvenor.Engine.Tests.Slicing;

public class SlicerTests
{
    /// <summary>
    /// Centred on the origin because CutAll moves the polygon to the position it is given.
    /// </summary>
    private static SlicePolygon Bar(double width, double height) => Slicer.Box(new PointD(0, 0), width, height);

    [Fact]
    public void A_cut_that_splits_a_slab_makes_a_new_object_with_its_own_body_colliders_and_mesh()
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new Vector2(100, 0), new Vector2(30, 10), layer: 3);

        // The slab spans x from 85 to 115 and the bar 99 to 101, so each half is 14 by 10.
        var outcome = Assert.Single(f.Slicer.CutAll(100, 0, Bar(2, 20)));
        f.Run(0.02f);

        Assert.Equal(2, outcome.PieceObjects.Count);
        // The first entry is the object that was cut; new objects follow it.
        Assert.Same(slab.SceneObject, outcome.PieceObjects[0]);
        var piece = outcome.PieceObjects[1];
        Assert.NotSame(slab.SceneObject, piece);
        Assert.Equal(3, piece.Layer);
        Assert.Equal("Ground", piece.Tag);
        // The piece keeps the slab's position rather than moving to its own middle, so its shape
        // lies off-centre in its local space.
        Assert.Equal(new Vector2(100, 0), piece.Transform.Position);
        Assert.All(outcome.PieceObjects, p =>
        {
            Assert.Equal(BodyType2D.Kinematic, p.GetComponent<Body2D>().BodyType);
            var shape = p.GetComponent<SliceableShape>();
            Assert.Equal(140, shape.Area, 0.01);
            Assert.NotEmpty(p.GetComponents<SliceCellCollider>());
            // Each collider must belong to the piece's own body, not to the body of the slab it
            // came from.
            Assert.All(p.GetComponents<SliceCellCollider>(), c => Assert.Same(p.GetComponent<Body2D>(), c.AttachedBody));
            Assert.True(shape.Renderers.Sum(r => r.Mesh.TriangleCount) > 0);
        });
        // The left half stays with the slab; the piece is the right half.
        Assert.True(slab.WorldBounds().Value.right <= 99 + 1e-4);
        // Reading Value fails if the piece has no bounds, so this also shows that it has a shape.
        Assert.True(piece.GetComponent<SliceableShape>().WorldBounds().Value.left >= 101 - 1e-4);
    }

    [Fact]
    public void Pieces_of_a_moving_dynamic_prop_stay_dynamic_and_fly_on()
    {
        using var f = new SliceFixture();
        var prop = f.Slab(new Vector2(0, 0), new Vector2(10, 2), BodyType2D.Dynamic);
        var body = prop.GetComponent<Body2D>();
        // Without gravity the sideways velocity is the only motion to compare.
        body.GravityScale = 0;
        body.Velocity = new Vector2(4, 0);
        f.Run(0.1f);

        // The prop has drifted about 0.4 units by now, so the cut has to be aimed at where it is.
        var x = prop.Transform.Position.X;
        var outcome = Assert.Single(f.Slicer.CutAll(x, 0, Bar(1, 4)));
        f.Run(0.1f);

        Assert.Equal(2, outcome.PieceObjects.Count);
        Assert.All(outcome.PieceObjects, p =>
        {
            var b = p.GetComponent<Body2D>();
            Assert.True(b.IsDynamic);
            // The new piece must take over the speed; a body starting from rest would show 0.
            Assert.Equal(4, b.Velocity.X, 0.2);
        });
    }

    [Fact]
    public void A_cut_from_a_contact_call_splits_the_slab_and_the_pieces_join_the_world()
    {
        using var f = new SliceFixture();
        // A bridge 1 unit thick: a blast of radius 2 on it cuts it through.
        var bridge = f.Slab(new Vector2(0, 0), new Vector2(20, 1));
        var pieces = new List<SceneObject>();
        // The cut happens inside the engine's run, so its outcome can only be picked up through a
        // handler.
        bridge.AddAfterSliceHandler(o => pieces.AddRange(o.PieceObjects));
        var ball = f.Engine.CreateObject("shell");
        // The shell's lower edge starts at 2.75 and the bridge's top is at 0.5, so it has to fall
        // before it touches.
        ball.Transform.Position = new Vector2(0, 3);
        ball.AddComponent<Body2D>().BodyType = BodyType2D.Dynamic;
        ball.AddComponent<CircleCollider2D>().Radius = 0.25f;
        var blast = ball.AddComponent<BlastOnContact>();

        f.Run(1f);

        Assert.Equal(1, blast.Blasts);
        // The engine counts exceptions from handlers instead of passing them on, so without this
        // check a failure inside the run could go unnoticed.
        Assert.Equal(0, f.Engine.ExceptionCount);
        Assert.Equal(2, pieces.Count);
        // Bodies made during a contact call must have joined the world by the end of the run.
        Assert.All(pieces, p => Assert.True(p.GetComponent<Body2D>().IsInWorld));
        Assert.All(pieces, p => Assert.All(p.GetComponents<SliceCellCollider>(), c => Assert.NotNull(c.AttachedBody)));
    }

    [Fact]
    public void Only_enabled_sliceables_on_the_layers_asked_for_and_under_the_polygon_are_cut()
    {
        using var f = new SliceFixture();
        var hit = f.Slab(new Vector2(0, 0), new Vector2(10, 10), layer: 1);
        // In the same place and on the same layer as the one that is hit, so only the switch can
        // spare it.
        var disabled = f.Slab(new Vector2(0, 0), new Vector2(10, 10), layer: 1);
        disabled.Enabled = false;
        var otherLayer = f.Slab(new Vector2(0, 0), new Vector2(10, 10), layer: 2);
        var far = f.Slab(new Vector2(50, 0), new Vector2(10, 10), layer: 1);

        // The mask has one bit per layer: 1 << 1 picks layer 1 and leaves out layer 2.
        var outcomes = f.Slicer.CutAll(0, 0, Slicer.MakeShapePolygon(PolygonShape.Circle, 1), true, 1 << 1);

        Assert.Equal(hit, Assert.Single(outcomes).Sliceable);
        Assert.True(hit.Area < 100 - 3);
        Assert.Equal(100, disabled.Area, 6);
        Assert.Equal(100, otherLayer.Area, 6);
        Assert.Equal(100, far.Area, 6);
    }

    [Fact]
    public void A_before_handler_returning_false_spares_only_its_object()
    {
        using var f = new SliceFixture();
        var spared = f.Slab(new Vector2(0, 0), new Vector2(10, 10));
        var cut = f.Slab(new Vector2(0, 0), new Vector2(10, 10));
        var after = new List<SliceOutcome>();
        // Returning false is the veto. The after handler on the same slab shows that a vetoed cut
        // is not reported either.
        spared.AddBeforeSliceHandler(o => false);
        spared.AddAfterSliceHandler(after.Add);
        SliceOutcome seenBefore = null;
        cut.AddBeforeSliceHandler(o => { seenBefore = o; return true; });
        cut.AddAfterSliceHandler(after.Add);

        f.Slicer.CutAll(0, 0, Slicer.MakeShapePolygon(PolygonShape.Circle, 1));

        Assert.Equal(100, spared.Area, 6);
        Assert.True(cut.Area < 97);
        Assert.Same(cut, seenBefore.Sliceable);
        // Both slabs share this list, so a single entry means that the spared one's handler was
        // not called.
        var outcome = Assert.Single(after);
        Assert.Same(cut, outcome.Sliceable);
        // A cut that splits nothing still lists the original object, alone.
        Assert.Equal(new[] { cut.SceneObject }, outcome.PieceObjects);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sliceable_cut_away_entirely_is_destroyed_or_switched_off(bool destroy)
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new Vector2(0, 0), new Vector2(2, 2));

        // The slab's corners are √2 ≈ 1.41 from the centre, well inside the radius of 3.
        var outcome = Assert.Single(f.Slicer.CutAll(0, 0, Slicer.MakeShapePolygon(PolygonShape.Circle, 3), destroy));
        f.Run(0.05f);

        Assert.True(outcome.Vanished);
        Assert.Empty(outcome.PieceObjects);
        Assert.Equal(destroy, slab.SceneObject.IsDestroyed);
        // Tests only the switched-off case: with destroy true the expression is false whatever the
        // object's state.
        Assert.False(slab.SceneObject.ActiveSelf && !destroy);
        // Neither a destroyed nor a switched-off slab may be found by a later cut.
        Assert.Empty(f.Slicer.CutAll(0, 0, Slicer.MakeShapePolygon(PolygonShape.Circle, 3)));
    }

    [Fact]
    public void A_small_cut_rebuilds_only_the_colliders_of_the_cells_it_touches()
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new Vector2(0, 0), new Vector2(48, 24));
        // Remembers which Regions object each collider held before the cut.
        var before = slab.SceneObject.GetComponents<SliceCellCollider>().ToDictionary(c => c, c => c.Regions);

        // Circle at the local cell corner (6, 6): world (6, 6) since the slab is centred on the origin.
        f.Slicer.CutAll(6, 6, Slicer.MakeShapePolygon(PolygonShape.Circle, 1));

        // A collider whose cell was cut gets another Regions object, while the others keep the
        // very same one, so comparing references counts the rebuilds.
        var changed = before.Where(kv => !ReferenceEquals(kv.Key.Regions, kv.Value)).ToList();
        Assert.Equal(4, changed.Count);
        // Changed cells reuse their colliders; none is added or removed.
        Assert.Equal(before.Count, slab.SceneObject.GetComponents<SliceCellCollider>().Count);
    }

    [Fact]
    public void A_handler_that_blasts_again_leaves_the_first_blast_to_finish()
    {
        using var f = new SliceFixture();
        // The left slab covers x from -16 to -4 and the right one 4 to 16, both with y from -6 to
        // 6.
        var left = f.Slab(new Vector2(-10, 0), new Vector2(12, 12), name: "left");
        var right = f.Slab(new Vector2(10, 0), new Vector2(12, 12), name: "right");
        var nested = new List<SliceOutcome>();
        var once = false;
        left.AddAfterSliceHandler(_ =>
        {
            // Lets the handler blast only once, so it cannot set off a chain without end.
            if (once) return;
            once = true;
            // A chain reaction: the blast into one slab sets off another at the far side of the other.
            nested.AddRange(f.Slicer.CutAll(14, -4, Slicer.MakeShapePolygon(PolygonShape.Circle, 1)));
        });

        // A rectangle of size 5 has sides of 10, so at (0, 5) it covers x from -5 to 5 and y from
        // 0 to 10.
        var outcomes = f.Slicer.CutAll(0, 5, Slicer.MakeShapePolygon(PolygonShape.Rectangle, 5));

        // The nested call ran in the middle of this one, yet the outer result must still hold both
        // slabs and nothing of the nested cut. Sorting by name keeps the cutting order out of the
        // test.
        Assert.Equal(new[] { left, right }, outcomes.Select(o => o.Sliceable).OrderBy(s => s.Name));
        Assert.Equal(right, Assert.Single(nested).Sliceable);
        // The box takes a 1 by 6 strip off each slab.
        Assert.Equal(144 - 6 - Slicer.MakeShapePolygon(PolygonShape.Circle, 1).Area, right.Area, 1);
    }

    [Fact]
    public void Pieces_carry_the_handlers_and_can_be_cut_again()
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new Vector2(0, 0), new Vector2(30, 10));
        var outcomes = new List<SliceOutcome>();
        slab.AddAfterSliceHandler(outcomes.Add);

        // The bar covers x from 0 to 2, leaving 150 on the left and 130 on the right. The larger
        // part stays with the slab, so the new piece at index 1 runs from 2 to 15.
        f.Slicer.CutAll(1, 0, Bar(2, 20));
        var piece = outcomes[0].PieceObjects[1];
        // Covers x from 7 to 9, where only the new piece lies.
        f.Slicer.CutAll(8, 0, Bar(2, 20));

        Assert.Equal(2, outcomes.Count);
        // The handler was added to the slab alone, so a second call for the piece shows that it
        // was carried over.
        Assert.Same(piece, outcomes[1].OriginalObject);
        Assert.Equal(2, outcomes[1].PieceObjects.Count);
    }

    [Fact]
    public void A_sliceable_builds_from_its_polygon_collider_with_holes_in_its_own_rotated_and_scaled_space()
    {
        using var f = new SliceFixture();
        var o = f.Engine.CreateObject("frame");
        o.Transform.Position = new Vector2(10, 5);
        o.Transform.LocalRotation = 90;
        o.Transform.LocalScale = new Vector2(2, 2);
        o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        var collider = o.AddComponent<PolygonCollider2D>();
        collider.SetPath(0, new[] { new Vector2(-4, -2), new Vector2(4, -2), new Vector2(4, 2), new Vector2(-4, 2) });
        // A second path inside the first makes a hole, although both wind the same way here.
        collider.SetPath(1, new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) });
        var shape = o.AddComponent<SliceableShape>();

        f.Run(0.05f);

        Assert.True(shape.HasShape);
        // Once its outline has been read, the collider is switched off and the cell colliders take
        // its place.
        Assert.False(collider.Enabled);
        // Area is in local units: 8 by 4 less 2 by 2 is 28, while in the world it would be four
        // times that.
        Assert.Equal(32 - 4, shape.Area, 6);
        // World (10, 5) is inside the hole: nothing to cut there.
        Assert.Empty(f.Slicer.CutAll(10, 5, Slicer.MakeShapePolygon(PolygonShape.Circle, 1)));
        // Local (3, 0) lies 6 units up in the world; at scale 2 a world circle covers a quarter of its area locally.
        var circle = Slicer.MakeShapePolygon(PolygonShape.Circle, 1);
        f.Slicer.CutAll(10, 11, circle);
        // Locally the circle has radius 0.5 around (3, 0), clear of both the hole's edge at 1 and
        // the outline's at 4, so it comes off whole.
        Assert.Equal(28 - circle.Area / 4, shape.Area, 0.02);
    }

    [Fact]
    public void A_rotated_box_collider_outline_cuts_a_rotated_rectangle()
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new Vector2(0, 0), new Vector2(40, 20));
        var hole = f.Engine.CreateObject("pre-cut hole");
        hole.Transform.Position = new Vector2(0, 0);
        hole.Transform.LocalRotation = 45;
        var box = hole.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(8, 2);

        Assert.Equal(ColliderShape.Box, Slicer.ShapeOfCollider(hole));
        // PolygonFromBox gives the box without its object's rotation, so that is added here.
        // Rotation is in degrees and Rotated takes radians.
        var polygon = Slicer.PolygonFromBox(box).Rotated(hole.Transform.Rotation * Math.PI / 180);
        f.Slicer.CutAll(hole.Transform.Position.X, hole.Transform.Position.Y, polygon);

        // The box lies wholly inside the slab, so all of its 8 by 2 comes off.
        Assert.Equal(800 - 16, slab.Area, 0.1);
        // (2.5, 2.5) lies on the rotated box's long axis, outside the unrotated one.
        Assert.Empty(f.Slicer.CutAll(2.5, 2.5, Slicer.MakeShapePolygon(PolygonShape.Circle, 0.2)));
    }

    [Fact]
    public void ShapeOfCollider_names_the_first_collider()
    {
        using var f = new SliceFixture();
        // Each kind goes on an object of its own, since a second collider on the same object would
        // hide behind the first.
        var kinds = new (Func<SceneObject, Collider> Add, ColliderShape Expected)[]
        {
            (o => o.AddComponent<PolygonCollider2D>(), ColliderShape.Polygon),
            (o => o.AddComponent<BoxCollider2D>(), ColliderShape.Box),
            (o => o.AddComponent<CircleCollider2D>(), ColliderShape.Circle),
            (o => o.AddComponent<CapsuleCollider2D>(), ColliderShape.Capsule),
            (o => o.AddComponent<EdgeCollider2D>(), ColliderShape.Edge),
        };
        foreach (var (add, expected) in kinds)
        {
            var o = f.Engine.CreateObject(expected.ToString());
            add(o);
            Assert.Equal(expected, Slicer.ShapeOfCollider(o));
        }
        // An object without colliders gives None rather than an exception.
        Assert.Equal(ColliderShape.None, Slicer.ShapeOfCollider(f.Engine.CreateObject("bare")));
    }

    [Fact]
    public void A_split_piece_made_dynamic_falls_and_settles_asleep()
    {
        using var f = new SliceFixture();
        var ground = f.Engine.CreateObject("ground");
        ground.Transform.Position = new Vector2(0, -20);
        // The floor's top is at y = -19, which is 14 below the slab's lower edge at -5.
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(200, 2);
        var slab = f.Slab(new Vector2(0, 0), new Vector2(30, 10));
        // As the game's terrain does: the lighter piece falls.
        slab.AddAfterSliceHandler(o =>
        {
            // The bar at 4 to 6 leaves 19 by 10 on the left and 9 by 10 on the right, so the right
            // piece is the lighter one.
            var lighter = o.PieceObjects.OrderBy(p => p.GetComponent<SliceableShape>().Area).First();
            lighter.GetComponent<Body2D>().BodyType = BodyType2D.Dynamic;
        });

        var outcome = Assert.Single(f.Slicer.CutAll(5, 0, Bar(2, 20)));
        var falling = outcome.PieceObjects.Single(p => p.GetComponent<Body2D>().IsDynamic);
        f.Run(6f);

        // The piece started with the slab's position at y = 0 and drops 14, so it should end near
        // -14; the range leaves room for some tilt.
        Assert.InRange(falling.Transform.Position.Y, -17, -13);
        Assert.False(falling.GetComponent<Body2D>().IsAwake);
        Assert.Equal(new Vector2(0, 0), slab.Transform.Position);
    }

    [Theory]
    [InlineData(BodyType2D.Kinematic, false)]
    [InlineData(BodyType2D.Dynamic, true)]
    public void A_cut_wakes_what_can_fall_and_leaves_fixed_ground_asleep(BodyType2D slabType, bool slabWakes)
    {
        using var f = new SliceFixture();
        var floor = f.Engine.CreateObject("floor");
        // The floor's top is at -2, exactly the slab's lower edge, so a dynamic slab is held up
        // too.
        floor.Transform.Position = new Vector2(0, -3);
        floor.AddComponent<BoxCollider2D>().Size = new Vector2(100, 2);
        var slab = f.Slab(new Vector2(0, 0), new Vector2(48, 4), slabType);
        var near = Crate(f, new Vector2(3, 2.5f));
        var far = Crate(f, new Vector2(20, 2.5f));
        // Lets the bodies come to rest on each other before they are put to sleep.
        f.Run(0.5f);
        // Put to sleep by hand, so a body found awake later was woken by a cut.
        foreach (var body in new[] { slab.GetComponent<Body2D>(), near, far }) body.Sleep();

        var blast = Slicer.MakeShapePolygon(PolygonShape.Circle, 1);

        // Away from the crates: only the slab itself could need waking.
        Assert.Single(f.Slicer.CutAll(-15, 2, blast));
        // A kinematic slab cannot fall, so waking it would serve nothing; a dynamic one has
        // changed shape and may have to move.
        Assert.Equal(slabWakes, slab.GetComponent<Body2D>().IsAwake);
        Assert.False(near.IsAwake);

        // Under a crate: it lost its footing; the other one did not.
        Assert.Single(f.Slicer.CutAll(3, 2, blast));
        // The blast covers x from 2 to 4, under the crate's 2.5 to 3.5. The engine does not run
        // between cut and check, so the cut itself must do the waking.
        Assert.True(near.IsAwake);
        // This holds for the dynamic slab as well, though that is already awake: waking does not
        // spread to the far crate within the cut.
        Assert.False(far.IsAwake);
    }

    /// <summary>
    /// A dynamic 1 by 1 box; placed at y = 2.5 its lower edge meets the slab's top at 2.
    /// </summary>
    private static Body2D Crate(SliceFixture f, Vector2 at)
    {
        var o = f.Engine.CreateObject("crate");
        o.Transform.Position = at;
        var body = o.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Dynamic;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(1, 1);
        return body;
    }
}
