/*
 * Follows a SliceableShape from its source, a sprite or a polygon collider, to the renderers and
 * cell colliders it produces. A shape starts either when the engine runs or through StartManually,
 * and only a started one can be cut. The remaining tests check that an applied material reaches
 * the pieces of a later cut and that handlers which throw do not stop a cut.
 */
using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing;

namespace Palvenor.Engine.Tests.Slicing;

public class SliceableShapeTests
{
    [Fact]
    public void A_sprite_without_a_collider_becomes_its_rectangle_drawn_with_the_sprite_picture()
    {
        using var f = new SliceFixture();
        var texture = new Texture2D(8, 4) { Name = "rock" };
        var o = f.Engine.CreateObject("rock");
        var sprite = o.AddComponent<SpriteRenderer>();
        // Four by two pixels at one pixel per unit with the pivot in the middle: the rectangle
        // runs from (-2, -1) to (2, 1) and has area 8.
        sprite.Sprite = Sprite.Create(texture, new Rect(4, 0, 4, 2), new Vector2(0.5f, 0.5f), 1f);
        sprite.SortingOrder = 7;
        var shape = o.AddComponent<SliceableShape>();

        f.Run(0.05f);

        Assert.Equal(8, shape.Area, 6);
        Assert.False(sprite.Enabled);
        // The rectangle straddles the origin, so it lies in several mesh chunks.
        Assert.All(shape.Renderers, r =>
        {
            Assert.Same(texture, r.Material.Texture);
            Assert.Equal(7, r.SortingOrder);
        });
        var uvs = shape.Renderers.SelectMany(r => r.Mesh.Vertices.Zip(r.Mesh.Uvs)).ToList();
        // The sprite shows the right half of the texture: its bottom-left corner (-2, -1) maps to u = 0.5.
        Assert.Equal(new Vector2(0.5f, 0f), uvs.First(p => p.First == new Vector2(-2, -1)).Second);
        // The opposite corner is pixel (8, 2) of the 8 by 4 texture, so u = 1 and v = 0.5.
        Assert.Equal(new Vector2(1f, 0.5f), uvs.First(p => p.First == new Vector2(2, 1)).Second);
    }

    [Fact]
    public void A_shape_waiting_for_a_manual_start_is_not_cut_until_started_and_then_reads_the_collider_as_it_is()
    {
        using var f = new SliceFixture();
        var o = f.Engine.CreateObject("converted");
        o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        var collider = o.AddComponent<PolygonCollider2D>();
        var shape = o.AddComponent<SliceableShape>();
        // Has to be set before the engine runs, or the run would start the shape with the
        // collider's outline of that moment.
        shape.WaitForManualStart = true;
        f.Run(0.05f);

        Assert.False(shape.HasShape);
        Assert.Empty(f.Slicer.CutAll(0, 0, Slicer.MakeShapePolygon(PolygonShape.Circle, 0.2)));

        collider.SetPath(0, new[] { new Vector2(0, 0), new Vector2(4, 0), new Vector2(4, 4), new Vector2(0, 4) });
        shape.StartManually();
        Assert.Equal(16, shape.Area, 6);

        // Started again after the outline changed: the switched-off collider is read once more.
        collider.SetPath(0, new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) });
        shape.StartManually();
        Assert.Equal(4, shape.Area, 6);
        f.Run(0.05f);
        // Colliders left over from the first start would add their 16 to this sum.
        Assert.Equal(4, o.GetComponents<SliceCellCollider>().Sum(c => c.Parts.Sum(p => Area(p))), 3);
    }

    [Fact]
    public void An_applied_material_draws_the_shape_and_every_piece_cut_from_it()
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new Vector2(0, 0), new Vector2(60, 10));
        var dirt = Material.Flat(Color.Green);

        slab.ApplyMaterial(dirt);
        // The bar is taller than the slab, so it cuts right through and leaves two halves.
        var outcome = Assert.Single(f.Slicer.CutAll(0, 0, Slicer.Box(new PointD(0, 0), 2, 20)));

        Assert.Equal(2, outcome.PieceObjects.Count);
        Assert.All(outcome.PieceObjects.SelectMany(p => p.GetComponent<SliceableShape>().Renderers),
            r => Assert.Same(dirt, r.Material));
    }

    [Fact]
    public void A_throwing_handler_is_reported_and_the_cut_goes_on()
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new Vector2(0, 0), new Vector2(10, 10));
        var afterCalls = 0;
        // A before handler can veto a cut by returning false; one that throws must not count as a
        // veto.
        slab.AddBeforeSliceHandler(_ => throw new InvalidOperationException("broken handler"));
        slab.AddAfterSliceHandler(_ => throw new InvalidOperationException("broken handler"));
        slab.AddAfterSliceHandler(_ => afterCalls++);

        f.Slicer.CutAll(0, 0, Slicer.MakeShapePolygon(PolygonShape.Circle, 1));

        // The circle takes about 3.1 of the 100.
        Assert.True(slab.Area < 97);
        // The counting handler was added after the throwing one, so it must still get its turn.
        Assert.Equal(1, afterCalls);
        // One exception from the before handler and one from the after handler.
        Assert.Equal(2, f.Engine.ExceptionCount);
    }

    /// <summary>
    /// Signed area by the shoelace formula, positive when counter-clockwise. Index j trails i by
    /// one and starts at the last point, which closes the outline.
    /// </summary>
    private static float Area(Vector2[] polygon)
    {
        var twice = 0f;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            twice += polygon[j].X * polygon[i].Y - polygon[i].X * polygon[j].Y;
        return twice / 2;
    }
}
