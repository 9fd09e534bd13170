using Clipper2Lib;
using Palvenor.Engine.Slicing;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Tests.Slicing;

/// <summary>A grid keeps its area and bounds cut by cut; they must always be what a recount of its regions gives.</summary>
public class SliceGridExtentTests
{
    private static SlicePolygon Rect(double left, double bottom, double right, double top) =>
        Slicer.Box(new PointD((left + right) / 2, (bottom + top) / 2), right - left, top - bottom);

    private static void AssertMatchesRecount(SliceGrid grid)
    {
        Assert.Equal(grid.Regions.Sum(r => r.Area), grid.Area, 1e-7);
        if (grid.IsEmpty)
        {
            Assert.Equal(new RectD(0, 0, 0, 0), grid.Bounds);
            return;
        }
        var regions = grid.Regions.ToList();
        var b = grid.Bounds;
        Assert.Equal(regions.Min(r => r.Bounds.left), b.left);
        Assert.Equal(regions.Max(r => r.Bounds.right), b.right);
        Assert.Equal(regions.Min(r => r.Bounds.top), b.top);
        Assert.Equal(regions.Max(r => r.Bounds.bottom), b.bottom);
    }

    [Fact]
    public void Area_and_bounds_after_many_cuts_and_splits_match_a_recount()
    {
        // Ground with a tower, so cuts take the edges, the top row's only cells and whole pieces away.
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 60, 12), Rect(24, 12, 30, 31) }, cellSize: 6);
        var pieces = new List<SliceGrid>();
        var random = new Random(7);
        for (var i = 0; i < 160 && !grid.IsEmpty; i++)
        {
            var clip = i % 9 == 0
                ? Rect(0, 0, 0.5 + random.NextDouble(), 40)
                : Slicer.MakeShapePolygon(PolygonShape.Circle, 0.5 + random.NextDouble() * 2.5);
            var x = i % 9 == 0 ? Math.Round(random.NextDouble() * 10) * 6 : random.NextDouble() * 64 - 2;
            var y = i % 9 == 0 ? -2 : random.NextDouble() * 34 - 2;
            var result = grid.Cut(clip, x, y);
            pieces.AddRange(result.SeparatedPieces);
            AssertMatchesRecount(grid);
        }
        Assert.NotEmpty(pieces);
        foreach (var piece in pieces)
        {
            AssertMatchesRecount(piece);
            piece.Cut(Slicer.MakeShapePolygon(PolygonShape.Circle, 1.5), piece.Bounds.left, piece.Bounds.top);
            AssertMatchesRecount(piece);
        }
    }

    [Theory]
    // The whole rightmost column of cells goes: the right side moves in to the next cell's border.
    [InlineData(54, -1, 61, 13, 0, 0, 54, 31)]
    // Only part of the leftmost column goes: the left side moves in by the cut's width.
    [InlineData(-1, -1, 2.5, 13, 2.5, 0, 60, 31)]
    // A cut along a cell border takes the top off the tower, whose top cells are the highest row's only ones.
    [InlineData(20, 18, 34, 40, 0, 0, 60, 18)]
    // The bottom strip goes everywhere: the lowest row empties and the next one's lower side is the bottom.
    [InlineData(-1, -1, 61, 6.5, 0, 6.5, 60, 31)]
    public void A_cut_at_the_edge_moves_the_bounds_in(double left, double bottom, double right, double top,
        double boundsLeft, double boundsBottom, double boundsRight, double boundsTop)
    {
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 60, 12), Rect(24, 12, 30, 31) }, cellSize: 6);

        grid.Cut(Rect(left, bottom, right, top));

        var b = grid.Bounds;
        Assert.Equal(boundsLeft, b.left, 6);
        Assert.Equal(boundsRight, b.right, 6);
        // Bounds are in the grid's frame: top is the lowest y, bottom the highest.
        Assert.Equal(boundsBottom, b.top, 6);
        Assert.Equal(boundsTop, b.bottom, 6);
        AssertMatchesRecount(grid);
    }

    [Fact]
    public void A_cut_at_a_cell_border_that_splits_off_a_piece_leaves_both_with_their_own_bounds_and_area()
    {
        var grid = SliceGrid.Build(new[] { Rect(0, 0, 30, 10) }, cellSize: 6);

        var result = grid.Cut(Rect(12, -1, 13, 11));

        var piece = Assert.Single(result.SeparatedPieces);
        Assert.Equal(170, grid.Area, 6);
        Assert.Equal(13, grid.Bounds.left, 6);
        Assert.Equal(30, grid.Bounds.right, 6);
        Assert.Equal(120, piece.Area, 6);
        Assert.Equal(0, piece.Bounds.left, 6);
        Assert.Equal(12, piece.Bounds.right, 6);
        AssertMatchesRecount(grid);
        AssertMatchesRecount(piece);
    }
}
