/*
 * Cuts small grids whose areas can be worked out by hand and checks what SliceGrid.Cut leaves in
 * the grid, what it hands back as separated pieces and which cells it reports as changed. The
 * tests build their own grids through Rect, with a cell size of 6 wherever cell indices matter.
 * Cut changes the grid in place, so in tests with several cuts each one starts from what the last
 * one left. AssertValidParts checks the convex parts and triangles of a region, and the random
 * test compares the grid with one plain Clipper difference kept alongside.
 */
using Clipper2Lib;
using Palvenor.Engine.Slicing;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Tests.Slicing;

public class SliceGridTests
{
    /// <summary>
    /// Turns edges into the centre and size that Box takes; right must exceed left and top must
    /// exceed bottom.
    /// </summary>
    private static SlicePolygon Rect(double left, double bottom, double right, double top) =>
        Slicer.Box(new PointD((left + right) / 2, (bottom + top) / 2), right - left, top - bottom);

    [Fact]
    public void A_cut_through_the_middle_splits_off_a_piece_spanning_several_cells()
    {
        // Five columns by two rows of cells; the cut from x = 14 to 16 falls inside the middle
        // column, 12 to 18.
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 30, 10) }, cellSize: 6);

        var result = grid.Cut(Rect(14, -1, 16, 11));

        var piece = Assert.Single(result.SeparatedPieces);
        // Each half is 14 by 10. A whole number as last argument means decimal places, while a
        // fraction such as 0.05 is a tolerance.
        Assert.Equal(140, grid.Area, 6);
        Assert.Equal(140, piece.Area, 6);
        Assert.False(result.Vanished);
        Assert.True(piece.Cells.Count() > 1);
        // The middle cell holds regions of both halves; each region belongs to one piece only.
        Assert.Empty(piece.Regions.Intersect(grid.Regions));
        // The halves weigh the same, so either may be the one that stays.
        Assert.True(grid.Bounds.right <= 14 + 1e-9 || grid.Bounds.left >= 16 - 1e-9);
    }

    [Theory]
    [InlineData(30)]   // the thin strip is found complete first
    [InlineData(120)]  // the block is found complete first, though the strip is still being walked
    public void The_heavier_side_stays_whichever_side_is_found_first(double stripLength)
    {
        // A 60 × 6 block with a thin strip (0.5 high) running on from its right end; the cut severs the strip.
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 60, 6), Rect(60, 0, 60 + stripLength, 0.5) }, cellSize: 6);

        var result = grid.Cut(Rect(61, -1, 62, 7));

        var strip = Assert.Single(result.SeparatedPieces);
        // The block keeps the stub of the strip between x = 60 and 61, which is 1 by 0.5.
        Assert.Equal(360 + 0.5, grid.Area, 6);
        // The strip loses 2 units of length: 14 is left of the 30 long one and 59 of the 120 long
        // one, both far below the block's 360.
        Assert.Equal((stripLength - 2) * 0.5, strip.Area, 6);
    }

    [Fact]
    public void A_hole_cut_inside_leaves_one_piece()
    {
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 30, 10) }, cellSize: 6);
        var circle = Slicer.MakeShapePolygon(PolygonShape.Circle, 2);

        var result = grid.Cut(circle, 15, 5);

        Assert.True(result.Changed);
        Assert.Empty(result.SeparatedPieces);
        // Uses the polygon's own area, which is a little below 4π because its corners lie on the
        // circle.
        Assert.Equal(300 - circle.Area, grid.Area, 0.05);
    }

    [Fact]
    public void A_cut_at_a_cell_corner_rebuilds_only_the_four_cells_it_touches()
    {
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 36, 24) }, cellSize: 6);
        // Kept from before the cut, to tell regions that were carried over from regions that were
        // rebuilt.
        var before = grid.Regions.ToList();

        var result = grid.Cut(Slicer.MakeShapePolygon(PolygonShape.Circle, 1), 18, 12);

        // The point (18, 12) is where columns 2 and 3 meet rows 1 and 2.
        var expected = new[] { new CellIndex(2, 1), new CellIndex(3, 1), new CellIndex(2, 2), new CellIndex(3, 2) };
        // Both sides are sorted, so the order in which cells are reported does not matter.
        Assert.Equal(expected.OrderBy(c => c.X).ThenBy(c => c.Y), result.ChangedCells.OrderBy(c => c.X).ThenBy(c => c.Y));
        var untouched = grid.Regions.Where(r => !expected.Contains(r.Cell)).ToList();
        Assert.Equal(24 - 4, untouched.Count);
        Assert.All(untouched, r => Assert.Contains(r, before));
        // Single also demands that each bitten cell still holds exactly one region.
        Assert.All(expected, c => Assert.DoesNotContain(grid.RegionsIn(c).Single(), before));
    }

    [Fact]
    public void A_cut_whose_bounds_overlap_but_whose_outline_misses_changes_nothing()
    {
        // Bounds of the circle at the square's corner overlap it; the circle itself does not.
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 6, 6) }, cellSize: 6);

        // The circle's bounds start at 5.85, but its centre is 0.85 × √2 ≈ 1.20 from the corner
        // (6, 6), more than the radius of 1.
        var result = grid.Cut(Slicer.MakeShapePolygon(PolygonShape.Circle, 1), 6.85, 6.85);

        Assert.False(result.Changed);
        Assert.Equal(36, grid.Area, 9);
    }

    /// <summary>
    /// The columns are the minimum area, the area left in the grid, the number of separated pieces
    /// and whether the grid vanished.
    /// </summary>
    public static TheoryData<double, double, int, bool> SliverCases => new()
    {
        // A cut from x = 0.25 to 29.9 leaves strips of 2.5 (left) and 1.0 (right).
        { 0.1, 2.5, 1, false },  // both strips survive: the larger stays, the other is separated
        { 1.5, 2.5, 0, false },  // the right strip is a sliver and goes
        { 3.0, 0.0, 0, true },   // both are slivers: nothing is left
    };

    [Theory]
    [MemberData(nameof(SliverCases))]
    public void Pieces_below_the_minimum_area_are_dropped(double minPieceArea, double areaLeft, int separated, bool vanished)
    {
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 30, 10) }, cellSize: 6, minPieceArea: minPieceArea);

        var result = grid.Cut(Rect(0.25, -1, 29.9, 11));

        Assert.Equal(areaLeft, grid.Area, 6);
        Assert.Equal(separated, result.SeparatedPieces.Count);
        Assert.Equal(vanished, result.Vanished);
        Assert.Equal(vanished, grid.IsEmpty);
    }

    [Fact]
    public void A_huge_cut_walks_only_the_cells_that_hold_something()
    {
        // Walking the clip's own cell range would be about 10^12 cells.
        var grid = SliceGrid.Build(new[] { Rect(-10, -10, 10, 10) }, cellSize: 6);

        var result = grid.Cut(Slicer.MakeShapePolygon(PolygonShape.Circle, 4e6));

        Assert.True(result.Vanished);
        // An outline this wide has to be refused when the grid is built, not divided into cells.
        Assert.Throws<ArgumentException>(() => SliceGrid.Build(new[] { Rect(0, 0, 1e12, 1) }));
    }

    [Fact]
    public void Regions_that_touch_only_at_a_corner_are_separate_pieces()
    {
        // Build puts both squares into one grid; it is the first cut that finds them unconnected
        // and separates them, even though it is nowhere near their shared corner (6, 6).
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 6, 6), Rect(6, 6, 12, 12) }, cellSize: 6);

        var result = grid.Cut(Slicer.MakeShapePolygon(PolygonShape.Circle, 1), 0, 0);

        // The larger, untouched square stays; the bitten one leaves.
        Assert.Single(result.SeparatedPieces);
        Assert.Equal(36, grid.Area, 6);
        // A circle centred on the corner takes only a quarter of its area, about 0.79, off the
        // square.
        Assert.Equal(36 - Math.PI / 4, result.SeparatedPieces[0].Area, 0.05);
    }

    [Fact]
    public void A_hole_spanning_several_cells_empties_the_cells_inside_it()
    {
        // The hole is wound the same way as the outline; it still is a hole.
        var outline = Rect(0, 0, 24, 24);
        var frame = new SlicePolygon(outline.Outline, new[] { Rect(4, 4, 20, 20).Outline });

        var grid = SliceGrid.Build(new[] { frame }, cellSize: 6);

        // The frame is 576 less 256, so 320.
        Assert.Equal(24 * 24 - 16 * 16, grid.Area, 6);
        // Cells (1, 1) and (2, 2) cover 6 to 12 and 12 to 18 both ways, wholly inside the hole
        // from 4 to 20.
        Assert.Empty(grid.RegionsIn(new CellIndex(1, 1)));
        Assert.Empty(grid.RegionsIn(new CellIndex(2, 2)));
        // A cut into the frame on one side splits nothing: the ring still holds together.
        Assert.Empty(grid.Cut(Rect(10, -1, 14, 5)).SeparatedPieces);
        // The order matters: the cut before this one opened the ring at the bottom, and only this
        // second gap, at the top, parts the left half from the right.
        Assert.Single(grid.Cut(Rect(10, 19, 14, 25)).SeparatedPieces);
    }

    [Fact]
    public void Convex_parts_honour_holes()
    {
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 6, 6) }, cellSize: 6);
        grid.Cut(Slicer.MakeShapePolygon(PolygonShape.Circle, 1), 3, 3);

        var region = Assert.Single(grid.Regions);
        Assert.Single(region.Holes);
        AssertValidParts(region);
        // The hole's centre may lie in no part; a part that ignored the hole would cover it.
        Assert.All(region.ConvexParts, part =>
            Assert.NotEqual(PointInPolygonResult.IsInside, Clipper.PointInPolygon(new PointD(3, 3), part)));
    }

    [Fact]
    public void Random_blasts_into_a_hilly_outline_agree_with_one_whole_difference()
    {
        var hill = HillyOutline(600, 120);
        // With a minimum of 0 no sliver is dropped, as the plain difference drops none either.
        var grid = SliceGrid.Build(new[] { hill }, cellSize: 6, minPieceArea: 0);
        var whole = hill.ToPaths();
        var random = new Random(7);
        // Starts at one for the grid itself; each separated piece adds one.
        var pieces = 1;

        for (var i = 0; i < 60; i++)
        {
            var x = random.NextDouble() * 120;
            var blast = Slicer.MakeShapePolygon(PolygonShape.Circle, 1 + random.NextDouble() * 3);
            // Blast centres lie up to 3 below the surface and radii run from 1 to 4, so some
            // blasts break the surface and others may stay buried.
            var y = SurfaceHeight(x) - random.NextDouble() * 3;
            pieces += grid.Cut(blast, x, y).SeparatedPieces.Count;
            // The same blast is taken from the undivided outline, giving a result that knows
            // nothing of cells.
            whole = Clipper.Difference(whole, blast.ToPaths(x, y), FillRule.NonZero, 2);
        }

        Assert.Equal(Clipper.Area(whole), grid.Area, 0.5);
        // Outlines have positive area and holes negative, so only outlines count as pieces.
        Assert.Equal(whole.Count(p => Clipper.Area(p) > 0), pieces);
        Assert.All(grid.Regions, AssertValidParts);
    }

    /// <summary>
    /// Checks that both divisions of a region, convex parts and triangles, are well formed and
    /// cover its area. The sums are needed because a gap or an overlap does not show in any single
    /// part.
    /// </summary>
    private static void AssertValidParts(CellRegion region)
    {
        Assert.All(region.ConvexParts, part =>
        {
            Assert.InRange(part.Count, 3, 8);
            Assert.True(Clipper.Area(part) > 0, "counter-clockwise");
            for (var i = 0; i < part.Count; i++)
            {
                var a = part[i];
                var b = part[(i + 1) % part.Count];
                var c = part[(i + 2) % part.Count];
                // Cross product of two successive edges: positive for a left turn, about 0 for
                // points in line, which is allowed. For (0, 0), (1, 0), (1, 1) it is 1 × 1 - 0 × 0
                // = 1.
                Assert.True((b.x - a.x) * (c.y - b.y) - (b.y - a.y) * (c.x - b.x) >= -1e-9, "convex");
            }
        });
        Assert.Equal(region.Area, region.ConvexParts.Sum(p => Clipper.Area(p)), 0.01);
        var triangleArea = 0.0;
        // Triangles is a flat list in which each three points in a row make one triangle.
        for (var t = 0; t < region.Triangles.Count; t += 3)
        {
            var (a, b, c) = (region.Triangles[t], region.Triangles[t + 1], region.Triangles[t + 2]);
            // Twice the signed area; a flat triangle gives 0 and fails the check below.
            var twice = (b.x - a.x) * (c.y - a.y) - (b.y - a.y) * (c.x - a.x);
            Assert.True(twice > 0, "triangles counter-clockwise");
            triangleArea += twice / 2;
        }
        Assert.Equal(region.Area, triangleArea, 0.01);
    }

    /// <summary>
    /// Stays between 14.5 and 25.5, so the surface never reaches the base line at y = 0.
    /// </summary>
    private static double SurfaceHeight(double x) => 20 + 4 * Math.Sin(x * 0.11) + 1.5 * Math.Sin(x * 0.53);

    private static SlicePolygon HillyOutline(int vertices, double width)
    {
        var points = new List<PointD>();
        for (var i = 0; i < vertices - 2; i++)
        {
            // The last of the vertices - 2 surface points has index vertices - 3 and so lands
            // exactly on width. At least 4 vertices are needed, or this divides by zero.
            var x = i * width / (vertices - 3);
            points.Add(new PointD(x, SurfaceHeight(x)));
        }
        // The two base corners close the outline from right to left, which makes it clockwise with
        // y pointing up.
        points.Add(new PointD(width, 0));
        points.Add(new PointD(0, 0));
        return new SlicePolygon(points);
    }
}
