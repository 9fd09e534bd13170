/*
 * Fills areas made of one or more paths with OutlineTriangulator and checks that the triangles add
 * up to the same area. Each path is a flat x, y list, and Fill adds its result to a list in groups
 * of three corners.
 */
using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Slicing;

namespace Palvenor.Engine.Tests.Slicing;

public class OutlineTriangulatorTests
{
    /// <summary>
    /// Outer paths run counter-clockwise and the hole clockwise, so Clipper's signed sum gives the
    /// net area: 16 - 4 = 12 for the holed square, and 4 + 4.5 = 8.5 for the islands.
    /// </summary>
    public static TheoryData<string, double[][]> Areas => new()
    {
        { "a square", new[] { new double[] { 0, 0, 4, 0, 4, 4, 0, 4 } } },
        { "a square with a hole", new[] { new double[] { 0, 0, 4, 0, 4, 4, 0, 4 }, new double[] { 1, 1, 1, 3, 3, 3, 3, 1 } } },
        { "two islands", new[] { new double[] { 0, 0, 2, 0, 2, 2, 0, 2 }, new double[] { 5, 0, 8, 0, 6.5, 3 } } },
        // One outline touching itself at (2, 2): ears cannot take it, Clipper can.
        { "a bow tie of squares", new[] { new double[] { 0, 0, 2, 0, 2, 2, 4, 2, 4, 4, 2, 4, 2, 2, 0, 2 } } },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void The_triangles_cover_exactly_the_area(string name, double[][] paths)
    {
        var area = new PathsD();
        foreach (var flat in paths) area.Add(Clipper.MakePath(flat));
        var triangles = new List<Vector2>();

        Assert.True(new OutlineTriangulator().Fill(area, triangles, 2), name);

        Assert.Equal(0, triangles.Count % 3);
        double covered = 0;
        for (var i = 0; i < triangles.Count; i += 3)
        {
            var (a, b, c) = (triangles[i], triangles[i + 1], triangles[i + 2]);
            // Takes the absolute value, so triangles of either winding count as covered area.
            covered += Math.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2;
        }
        // Four decimals leave room for the float coordinates of Vector2.
        Assert.Equal(Clipper.Area(area), covered, 4);
    }
}
