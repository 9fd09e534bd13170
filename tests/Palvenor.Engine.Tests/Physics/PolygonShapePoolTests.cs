/*
 * Checks that a polygon taken from PolygonShapePool equals one built new from the same corners and
 * density, and that pooled polygons don't end up shared between live fixtures. Two tests return a
 * spare with other data, take it back refilled and compare it with a new shape through AssertSame,
 * one on hand-written outlines and one on the parts of a cut slab. The third runs cuts and engine
 * steps in turn, then compares the remaining fixtures' shapes by reference. Return has to come
 * before Take, because the tests expect a spare to be there.
 */
using nkast.Aether.Physics2D.Collision.Shapes;
using PolygonShape = nkast.Aether.Physics2D.Collision.Shapes.PolygonShape;
using Cut = Palvenor.Engine.Slicing.PolygonShape;
using nkast.Aether.Physics2D.Common;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;
using Palvenor.Engine.Tests.Slicing;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Palvenor.Engine.Tests.Physics;

public class PolygonShapePoolTests
{
    /// <summary>
    /// Corners are flat x, y pairs, followed by the density. The cases vary what a refill could
    /// treat differently from the constructor: winding, a tie for the largest x (3, -1 and 3, 1), a
    /// corner lying on a side (1, 0) and zero density.
    /// </summary>
    public static TheoryData<string, float[], float> Outlines => new()
    {
        { "square", new[] { 0f, 0f, 2f, 0f, 2f, 2f, 0f, 2f }, 1f },
        { "clockwise triangle", new[] { 0f, 0f, 0f, 3f, 2f, 0f }, 1f },
        { "counter-clockwise triangle", new[] { 0f, 0f, 2f, 0f, 0f, 3f }, 2.5f },
        { "two rightmost corners", new[] { 0f, 0f, 3f, -1f, 3f, 1f, 1f, 2f, -1f, 1f }, 1f },
        { "clockwise quad", new[] { 0f, 0f, 0f, 1.5f, 2.25f, 1.5f, 2.25f, 0f }, 1f },
        { "corner on a side", new[] { 0f, 0f, 1f, 0f, 2f, 0f, 2f, 1f, 0f, 1f }, 1f },
        { "off the origin, weightless", new[] { 40.25f, 11.5f, 41.5f, 11.25f, 42f, 12.75f, 41f, 13.5f, 40f, 12.5f }, 0f },
        { "octagon", Octagon(1.3f, 5f, -2f), 0.7f },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void A_refilled_polygon_is_exactly_a_new_one(string name, float[] xy, float density)
    {
        var outline = Outline(xy);
        // Both shapes get their own copy of the corners, so neither can alter the list the other
        // is built from.
        var fresh = new PolygonShape(new Vertices(outline), density);
        // The spare carries another polygon's corners, count and mass.
        PolygonShapePool.Return(new PolygonShape(new Vertices(Outline(Octagon(4f, -3f, 9f))), 3f));

        var refilled = PolygonShapePool.Take(new Vertices(outline), density);

        Assert.NotNull(refilled);
        AssertSame(fresh, refilled, name);
    }

    [Fact]
    public void The_convex_parts_of_a_blasted_terrain_refill_exactly()
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(48, 12));
        // The fixed seed repeats the same twelve cuts on each run, so a failing part can be
        // reproduced.
        var random = new Random(5);
        for (var i = 0; i < 12; i++)
            f.Slicer.CutAll(-22 + random.NextDouble() * 44, 4 + random.NextDouble() * 3, Slicer.MakeShapePolygon(Cut.Circle, 0.6 + random.NextDouble() * 2));
        var parts = slab.SceneObject.GetComponents<SliceCellCollider>().SelectMany(c => c.Parts).ToList();
        // Guards the loop below: with few parts it would pass while proving little.
        Assert.True(parts.Count > 40);

        foreach (var part in parts)
        {
            var outline = new Vertices(part.Select(p => new AVector2(p.X, p.Y)));
            var fresh = new PolygonShape(new Vertices(outline), 1f);
            // A spare goes in before each Take, and its eight corners make a part with another
            // count change the length of the refilled lists.
            PolygonShapePool.Return(new PolygonShape(new Vertices(Outline(Octagon(2f, 0f, 0f))), 1f));
            var refilled = PolygonShapePool.Take(new Vertices(outline), 1f);
            Assert.NotNull(refilled);
            AssertSame(fresh, refilled, string.Join(" ", part));
        }
    }

    [Fact]
    public void Cuts_never_leave_two_fixtures_sharing_a_polygon()
    {
        using var f = new SliceFixture();
        var slab = f.Slab(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(36, 12));
        var random = new Random(9);
        for (var i = 0; i < 30; i++)
        {
            f.Slicer.CutAll(-16 + random.NextDouble() * 32, 3 + random.NextDouble() * 4, Slicer.MakeShapePolygon(Cut.Circle, 0.5 + random.NextDouble() * 2));
            f.Run(1f / 30f);
        }

        var fixtures = slab.SceneObject.GetComponents<SliceCellCollider>().SelectMany(c => c.Fixtures).ToList();
        Assert.NotEmpty(fixtures);
        // Comparing by reference counts two equal polygons as two, so the counts differ only if
        // one object serves two fixtures.
        Assert.Equal(fixtures.Count, fixtures.Select(x => x.Shape).Distinct(ReferenceEqualityComparer.Instance).Count());
        Assert.All(fixtures, x => Assert.NotNull(x.Body));
    }

    /// <summary>
    /// Compares floats without tolerance and in order, so the same polygon starting at another
    /// corner fails too.
    /// </summary>
    private static void AssertSame(PolygonShape fresh, PolygonShape refilled, string name)
    {
        Assert.True(fresh.Vertices.SequenceEqual(refilled.Vertices), $"{name}: corners {string.Join(" ", fresh.Vertices)} / {string.Join(" ", refilled.Vertices)}");
        Assert.True(fresh.Normals.SequenceEqual(refilled.Normals), $"{name}: normals");
        Assert.Equal(fresh.MassData, refilled.MassData);
        Assert.Equal(fresh.Density, refilled.Density);
        Assert.Equal(fresh.Radius, refilled.Radius);
    }

    private static Vertices Outline(float[] xy)
    {
        var outline = new Vertices(xy.Length / 2);
        // The bound i + 1 < Length drops an unpaired last number instead of reading past the end.
        for (var i = 0; i + 1 < xy.Length; i += 2) outline.Add(new AVector2(xy[i], xy[i + 1]));
        return outline;
    }

    /// <summary>
    /// Gives eight corners counter-clockwise, 45° apart. The 0.2 radian turn keeps sides off the
    /// axes and gives each corner its own x.
    /// </summary>
    private static float[] Octagon(float radius, float x, float y)
    {
        var xy = new float[16];
        for (var i = 0; i < 8; i++)
        {
            xy[2 * i] = x + radius * MathF.Cos(i * MathF.PI / 4 + 0.2f);
            xy[2 * i + 1] = y + radius * MathF.Sin(i * MathF.PI / 4 + 0.2f);
        }
        return xy;
    }
}
