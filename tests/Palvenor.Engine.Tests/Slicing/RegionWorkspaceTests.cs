/*
 * Compares CellRegion results built with a shared RegionWorkspace against results built with a
 * fresh one, and checks that a region keeps its points while its grid goes on cutting. The first
 * test feeds the Regions table forwards and then backwards through one workspace, so leftovers
 * from a bigger or holed region would show up in the next. The second copies a region's outlines
 * before another cut and compares them afterwards.
 */
using Clipper2Lib;
using Palvenor.Engine.Slicing;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Tests.Slicing;

/// <summary>A grid reuses one triangulator and merger for every region; nothing of one region may leak into the next.</summary>
public class RegionWorkspaceTests
{
    /// <summary>
    /// The regions all fit the cell from 0 to 6 that the test passes as index (0, 0) and size 6.
    /// Holes are reversed so they wind against their outline.
    /// </summary>
    private static readonly (string Name, PathD Outer, PathsD Holes)[] Regions =
    {
        ("square with a hole", Square(0, 0, 6), new PathsD { Reversed(Square(2, 2, 2)) }),
        ("concave notch", Path((0, 0), (6, 0), (6, 6), (3, 2), (0, 6)), new PathsD()),
        ("triangle", Path((0, 0), (4, 0), (0, 3)), new PathsD()),
        ("bumpy top", Path((0, 0), (6, 0), (6, 3.1), (5, 3.6), (4, 2.9), (3, 3.4), (2, 2.7), (1, 3.3), (0, 3)), new PathsD()),
        ("two holes", Square(0, 0, 6), new PathsD { Reversed(Square(1, 1, 1.5)), Reversed(Square(3.5, 3.5, 1.5)) }),
    };

    [Fact]
    public void A_used_workspace_gives_each_region_what_a_fresh_one_gives()
    {
        var shared = new RegionWorkspace();
        // Twice round, so every region follows a different one than it did before.
        foreach (var round in new[] { Regions, Regions.Reverse().ToArray() })
        {
            foreach (var (name, outer, holes) in round)
            {
                var reused = new CellRegion(new CellIndex(0, 0), 6, outer, holes, shared);
                var fresh = new CellRegion(new CellIndex(0, 0), 6, outer, holes, new RegionWorkspace());
                // Compared point for point in order and without tolerance: reuse may not even
                // reorder the triangles.
                Assert.True(fresh.Triangles.SequenceEqual(reused.Triangles), name);
                Assert.Equal(fresh.ConvexParts.Count, reused.ConvexParts.Count);
                for (var i = 0; i < fresh.ConvexParts.Count; i++)
                    Assert.True(fresh.ConvexParts[i].SequenceEqual(reused.ConvexParts[i]), name);
            }
        }
    }

    [Fact]
    public void Regions_keep_their_outlines_after_the_grid_cuts_again()
    {
        var grid = SliceGrid.Build(new[] { Slicer.Box(new PointD(6, 3), 12, 6) }, cellSize: 6);
        var circle = Slicer.MakeShapePolygon(PolygonShape.Circle, 1);
        grid.Cut(circle, 1.5, 3);
        var region = Assert.Single(grid.RegionsIn(new CellIndex(0, 0)));
        Assert.Single(region.Holes);
        // Copies, because comparing the region's own lists with themselves would pass even if they
        // had been refilled.
        var outer = region.Outer.ToList();
        var holes = region.Holes.Select(h => h.ToList()).ToList();

        // The grid's Clipper tree is cleared and refilled by this cut; the kept region must not notice.
        grid.Cut(circle, 10.5, 3);
        // The second circle spans x from 9.5 to 11.5, wholly in cell (1, 0), so cell (0, 0) must
        // keep the same region object.
        Assert.Same(region, Assert.Single(grid.RegionsIn(new CellIndex(0, 0))));
        Assert.Equal(outer, region.Outer);
        Assert.Equal(holes.Count, region.Holes.Count);
        for (var i = 0; i < holes.Count; i++) Assert.Equal(holes[i], region.Holes[i]);
    }

    private static PathD Square(double left, double bottom, double size) =>
        Path((left, bottom), (left + size, bottom), (left + size, bottom + size), (left, bottom + size));

    /// <summary>
    /// AsEnumerable selects LINQ's Reverse; the list's own Reverse returns nothing and would turn
    /// the caller's path round in place.
    /// </summary>
    private static PathD Reversed(PathD path) => new(path.AsEnumerable().Reverse());

    private static PathD Path(params (double X, double Y)[] points) => new(points.Select(p => new PointD(p.X, p.Y)));
}
