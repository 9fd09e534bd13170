/*
 * Checks polygon colliders from the outline to the simulated result. The decomposition test feeds
 * outlines straight to ConvexDecomposition and checks area, vertex count and turning direction of
 * the parts. The others set paths on a PolygonCollider2D and judge it by where balls come to rest,
 * by overlap queries and by bounds. Path 0 is an outer outline and a further path inside it cuts a
 * hole.
 */
using System.Numerics;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Tests.Physics;

public class PolygonColliderTests
{
    /// <summary>
    /// Corners run counterclockwise about the origin; half is half the side, so the area is 4 ×
    /// half × half.
    /// </summary>
    private static Vector2[] Square(float half) =>
        new[] { new Vector2(-half, -half), new Vector2(half, -half), new Vector2(half, half), new Vector2(-half, half) };

    /// <summary>
    /// The first corner lies on the positive x axis and the rest follow at equal angles, in
    /// degrees.
    /// </summary>
    private static Vector2[] RegularPolygon(int corners, float radius) =>
        Enumerable.Range(0, corners)
            .Select(i => MathUtil.Rotate(new Vector2(radius, 0f), 360f * i / corners))
            .ToArray();

    /// <summary>
    /// Six wide and four high, with a slot from x = -1 to 1 whose floor is at y = 1.
    /// </summary>
    private static readonly Vector2[] UShape =
    {
        new(-3f, 0f), new(3f, 0f), new(3f, 4f), new(1f, 4f), new(1f, 1f), new(-1f, 1f), new(-1f, 4f), new(-3f, 4f),
    };

    /// <summary>
    /// Each row holds a name, the paths, the expected area and the exact number of parts, where 0
    /// leaves the count unchecked. The ring is 64 - 16 = 48. The bow tie crosses itself at (1, 1)
    /// and counts as two triangles of area 1, though its signed area would cancel to 0. Outlines
    /// without area must give a total of 0.
    /// </summary>
    public static TheoryData<string, Vector2[][], float, int> Outlines => new()
    {
        { "square ring", new[] { Square(4f), Square(2f) }, 48f, 0 },
        { "U", new[] { UShape }, 6f * 4f - 2f * 3f, 0 },
        { "octagon", new[] { RegularPolygon(8, 1f) }, 2f * MathF.Sqrt(2f), 1 },
        { "12-gon", new[] { RegularPolygon(12, 1f) }, 3f, 2 },
        { "bow tie", new[] { new[] { new Vector2(0, 0), new Vector2(2, 2), new Vector2(2, 0), new Vector2(0, 2) } }, 2f, 0 },
        { "collinear", new[] { new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(2, 0) } }, 0f, 0 },
        { "two points", new[] { new[] { new Vector2(0, 0), new Vector2(1, 1) } }, 0f, 0 },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Outlines_become_convex_parts_of_at_most_eight_vertices_covering_the_area(string name, Vector2[][] paths, float area, int exactParts)
    {
        var parts = ConvexDecomposition.Decompose(paths);

        // The pattern always matches; it only names the sum so that the message can show it. Equal
        // area catches gaps, overlaps and filled holes.
        Assert.True(parts.Sum(p => ConvexDecomposition.PolygonArea(p)) is var total && MathF.Abs(total - area) < 1e-3f, $"{name}: area {total}, expected {area}");
        if (exactParts > 0) Assert.Equal(exactParts, parts.Count);
        foreach (var part in parts)
        {
            // A 12-gon is convex already but has too many corners for one part, hence its two
            // parts.
            Assert.InRange(part.Length, 3, 8);
            for (var i = 0; i < part.Length; i++)
            {
                var a = part[i];
                var b = part[(i + 1) % part.Length];
                var c = part[(i + 2) % part.Length];
                // Positive for a left turn at b, zero for a straight run. For corners (-1, -1),
                // (1, -1), (1, 1) it is 2 × 2 - 0 × 0 = 4. Checking every corner, with wraparound,
                // shows that the part is convex and counterclockwise.
                var cross = (b.X - a.X) * (c.Y - b.Y) - (b.Y - a.Y) * (c.X - b.X);
                Assert.True(cross > 0f, $"{name}: part turns right or runs straight at {b}");
            }
        }
    }

    [Fact]
    public void A_ring_collides_as_its_true_shape_inside_and_out()
    {
        using var f = new PhysicsFixture();
        var ring = f.Engine.CreateObject("ring");
        var polygon = ring.AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, Square(4f));
        polygon.SetPath(1, Square(2f));
        Assert.Equal(2, polygon.PathCount);

        var inside = f.Ball(new Vector2(0f, 1f));
        var onTop = f.Ball(new Vector2(0f, 8f));
        f.Run(2f);

        // A hull would have thrown the inner ball out; the hole's floor holds it instead.
        Assert.Equal(0f, inside.Transform.Position.X, 2);
        // The hole's floor is at -2 and the ball's radius is 0.5, so it rests at -1.5; the outer
        // ball rests likewise at 4 + 0.5.
        Assert.InRange(inside.Transform.Position.Y, -1.55f, -1.45f);
        Assert.InRange(onTop.Transform.Position.Y, 4.45f, 4.55f);
        // The circle of radius 1.5 fits inside the hole, so only a collider that fills the hole
        // would be reported.
        Assert.DoesNotContain(polygon, f.World.OverlapCircleAll(Vector2.Zero, 1.5f));
        Assert.False(polygon.OverlapPoint(Vector2.Zero));
        Assert.True(polygon.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Fact]
    public void A_ball_dropped_into_a_notch_rests_at_its_floor()
    {
        using var f = new PhysicsFixture();
        var terrain = f.Engine.CreateObject("terrain");
        terrain.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        terrain.AddComponent<PolygonCollider2D>().SetPath(0, UShape);
        var ball = f.Ball(new Vector2(0f, 6f), radius: 0.4f);

        f.Run(2f);

        // The slot's floor is at 1 and the radius is 0.4, so the ball rests at 1.4; a hull would
        // have stopped it at 4.4.
        Assert.InRange(ball.Transform.Position.Y, 1.35f, 1.45f);
    }

    [Fact]
    public void Scale_and_offset_size_every_kind_of_collider()
    {
        using var f = new PhysicsFixture();
        var o = f.Engine.CreateObject("scaled");
        o.Transform.Position = new Vector2(10f, 0f);
        o.Transform.LocalScale = new Vector2(2f, 3f);
        var box = o.AddComponent<BoxCollider2D>();
        box.Offset = new Vector2(1f, 0f);
        var circle = o.AddComponent<CircleCollider2D>();
        var capsule = o.AddComponent<CapsuleCollider2D>();
        var polygon = o.AddComponent<PolygonCollider2D>();
        var edge = o.AddComponent<EdgeCollider2D>();

        // The offset is scaled as well: 10 + 1 × 2 = 12.
        AssertBounds(new Vector2(12f, 0f), new Vector2(2f, 3f), box.Bounds);
        // A circle cannot stretch, so the larger of the two scales sets its size on both axes.
        AssertBounds(new Vector2(10f, 0f), new Vector2(3f, 3f), circle.Bounds);
        AssertBounds(new Vector2(10f, 0f), new Vector2(1f, 3f), capsule.Bounds);
        AssertBounds(new Vector2(10f, 0f), new Vector2(2f, 3f), polygon.Bounds);
        Assert.Equal(2f, edge.Bounds.Size.X, 1);

        o.Transform.LocalScale = Vector2.One;
        f.Engine.RunFrames(1);
        // At scale 1 the offset counts once, so the centre moves back to 10 + 1 = 11.
        AssertBounds(new Vector2(11f, 0f), new Vector2(1f, 1f), box.Bounds);
    }

    private static void AssertBounds(Vector2 center, Vector2 size, Bounds2D bounds)
    {
        // Aether pads polygons with a 0.01 skin.
        Assert.True(Vector2.Distance(center, bounds.Center) < 0.03f, $"centre {bounds.Center}, expected {center}");
        Assert.True(Vector2.Distance(size, bounds.Size) < 0.05f, $"size {bounds.Size}, expected {size}");
    }

    [Fact]
    public void Bad_paths_give_a_warning_and_no_crash()
    {
        using var f = new PhysicsFixture();
        var polygon = f.Engine.CreateObject("bad").AddComponent<PolygonCollider2D>();
        polygon.SetPath(0, new[] { new Vector2(0, 0), new Vector2(float.NaN, 1f), new Vector2(1, 0) });
        polygon.SetPath(-1, Square(1f));
        // One warning for the NaN corner and one for the negative index; setting a bad path does
        // not throw, whereas reading a missing one does.
        Assert.Equal(2, f.Engine.Log.WarningCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => polygon.GetPath(3));

        polygon.SetPaths(new[] { new[] { new Vector2(0, 0), new Vector2(1, 0) } });
        // Two points enclose no area, so the collider is left with no parts, and the frames that
        // follow must cope with that.
        Assert.Empty(polygon.ConvexParts);
        f.Engine.RunFrames(2);
        Assert.Equal(0, f.Engine.ExceptionCount);
    }
}
