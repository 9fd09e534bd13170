/*
 * Checks that ear clipping covers an outline exactly, on small outlines written by hand and on
 * terrain regions left by many cuts. Path turns flat x, y lists into points, and AssertCovers
 * checks the winding, place and total area of the triangles. The terrain test goes through
 * SliceGrid and compares areas only. Triangulate returns false for an outline it cannot handle.
 */
using Clipper2Lib;
using Palvenor.Engine.Slicing;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Tests.Slicing;

public class EarClipperTests
{
    /// <summary>
    /// Outlines must run counter-clockwise, because AssertCovers compares Clipper's signed area
    /// with a positive triangle sum. The shapes bring collinear points, a notch only 0.2 wide at
    /// its bottom, and corners that turn inwards.
    /// </summary>
    public static TheoryData<string, double[]> Outlines => new()
    {
        { "square", new double[] { 0, 0, 4, 0, 4, 4, 0, 4 } },
        { "points along straight sides", new double[] { 0, 0, 1, 0, 2, 0, 3, 0, 3, 1, 3, 2, 0, 2, 0, 1 } },
        { "deep notch", new double[] { 0, 0, 6, 0, 6, 6, 3.5, 6, 3.1, 0.5, 2.9, 0.5, 2.5, 6, 0, 6 } },
        { "comb", new double[] { 0, 0, 5, 0, 5, 3, 4, 3, 4, 1, 3, 1, 3, 3, 2, 3, 2, 1, 1, 1, 1, 3, 0, 3 } },
        { "spiral", new double[] { 0, 0, 6, 0, 6, 6, 1, 6, 1, 2, 4, 2, 4, 4, 3, 4, 3, 3, 2, 3, 2, 5, 5, 5, 5, 1, 0, 1 } },
    };

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Ears_cover_the_outline_exactly_with_counter_clockwise_triangles(string name, double[] xy)
    {
        var outline = Path(xy);
        var triangles = new List<PointD>();
        Assert.True(new EarClipper().Triangulate(outline, triangles), name);
        AssertCovers(outline, triangles);
    }

    [Fact]
    public void An_outline_touching_itself_at_a_corner_is_left_to_Clipper()
    {
        // Two squares meeting at (2, 2), walked as one outline.
        var pinched = Path(new double[] { 0, 0, 2, 0, 2, 2, 4, 2, 4, 4, 2, 4, 2, 2, 0, 2 });
        // Starts with one point in the list, so the test can show that a refused outline neither
        // adds points nor clears earlier ones.
        var triangles = new List<PointD> { new(9, 9) };
        Assert.False(new EarClipper().Triangulate(pinched, triangles));
        Assert.Single(triangles);
    }

    [Fact]
    public void Every_region_of_a_much_blasted_terrain_is_covered_exactly()
    {
        // The fixed seed repeats the same terrain and the same blasts on each run.
        var random = new Random(4);
        var hills = new List<PointD>();
        // Gives 121 surface points from x = 0 to 60, with heights between 8 and 13. The two points
        // added afterwards close the ground along y = 0.
        for (var i = 0; i <= 120; i++) hills.Add(new PointD(i * 0.5, 10 + 2 * Math.Sin(i * 0.3) + random.NextDouble()));
        hills.Add(new PointD(60, 0));
        hills.Add(new PointD(0, 0));
        var grid = SliceGrid.Build(new[] { new SlicePolygon(hills) }, cellSize: 6);
        for (var i = 0; i < 60; i++)
        {
            var x = random.NextDouble() * 60;
            // Centres lie between y = 8 and 13, the same range as the surface, with radii from 0.5
            // to 2.5, so the blasts bite into the hills and into each other's craters.
            grid.Cut(Slicer.MakeShapePolygon(PolygonShape.Circle, 0.5 + random.NextDouble() * 2), x, 8 + random.NextDouble() * 5);
        }
        foreach (var region in grid.Regions)
        {
            // A region without triangles counts as 0 and passes only if its own area is below
            // 0.001.
            var area = region.Triangles.Count == 0 ? 0 : TriangleArea(region.Triangles);
            // Slivers below the triangle threshold are dropped, so the areas agree closely, not exactly.
            Assert.True(Math.Abs(region.Area - area) < 1e-3, $"region of {region.Area} covered by {area}");
        }
    }

    private static void AssertCovers(PathD outline, List<PointD> triangles)
    {
        Assert.Equal(0, triangles.Count % 3);
        for (var t = 0; t < triangles.Count; t += 3)
        {
            var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            // The cross product is twice the signed area, so a clockwise triangle and a flat one
            // both fail.
            Assert.True((b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x) > 0, "counter-clockwise");
            // The centroid lies inside its triangle, so it exposes a triangle laid across a notch,
            // outside the outline.
            var middle = new PointD((a.x + b.x + c.x) / 3, (a.y + b.y + c.y) / 3);
            Assert.NotEqual(PointInPolygonResult.IsOutside, Clipper.PointInPolygon(middle, outline));
        }
        // Inside and adding up to the outline's area: they cannot overlap.
        Assert.Equal(Clipper.Area(outline), TriangleArea(triangles), 9);
    }

    /// <summary>
    /// Sums signed areas: (0, 0), (4, 0), (4, 4) gives 0.5 * 16 = 8, and the reverse order gives
    /// -8. The result is the covered area only when the triangles share one winding.
    /// </summary>
    private static double TriangleArea(IReadOnlyList<PointD> triangles)
    {
        var sum = 0.0;
        for (var t = 0; t < triangles.Count; t += 3)
        {
            var (a, b, c) = (triangles[t], triangles[t + 1], triangles[t + 2]);
            sum += 0.5 * ((b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x));
        }
        return sum;
    }

    private static PathD Path(double[] xy)
    {
        var path = new PathD(xy.Length / 2);
        for (var i = 0; i < xy.Length; i += 2) path.Add(new PointD(xy[i], xy[i + 1]));
        return path;
    }
}
