using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>Cuts a clean outline (outlines positive, holes negative) into the regions of square cells.</summary>
internal static class SliceGridBuilder
{
    // Far beyond any level; past it cell indices would overflow and a typo would build millions of cells.
    private const double MaxCellsPerSide = 1_000_000;

    public static Dictionary<CellIndex, List<CellRegion>> Cut(PathsD clean, double cellSize, RegionWorkspace workspace)
    {
        var cells = new Dictionary<CellIndex, List<CellRegion>>();
        if (clean.Count == 0) return cells;
        var b = Clipper.GetBounds(clean);
        foreach (var v in new[] { b.left, b.top, b.right, b.bottom })
        {
            if (!double.IsFinite(v) || Math.Abs(v / cellSize) > MaxCellsPerSide)
                throw new ArgumentException($"an outline reaching {v} is too far out for cells of {cellSize}", nameof(clean));
        }
        Split(clean, cellSize, cells, workspace, Floor(b.left, cellSize), Floor(b.top, cellSize), Floor(b.right, cellSize), Floor(b.bottom, cellSize));
        return cells;
    }

    // Halves the cell range along its longer side until single cells remain; each level clips every
    // vertex once, so building costs about n·log(cells) rather than n·cells.
    private static void Split(PathsD paths, double size, Dictionary<CellIndex, List<CellRegion>> cells, RegionWorkspace workspace, int x0, int y0, int x1, int y1)
    {
        if (paths.Count == 0) return;
        if (x0 == x1 && y0 == y1)
        {
            MakeCell(new CellIndex(x0, y0), size, paths, cells, workspace);
            return;
        }
        if (x1 - x0 >= y1 - y0)
        {
            var mid = x0 + (x1 - x0) / 2;
            Split(ClipTo(paths, size, x0, y0, mid, y1), size, cells, workspace, x0, y0, mid, y1);
            Split(ClipTo(paths, size, mid + 1, y0, x1, y1), size, cells, workspace, mid + 1, y0, x1, y1);
        }
        else
        {
            var mid = y0 + (y1 - y0) / 2;
            Split(ClipTo(paths, size, x0, y0, x1, mid), size, cells, workspace, x0, y0, x1, mid);
            Split(ClipTo(paths, size, x0, mid + 1, x1, y1), size, cells, workspace, x0, mid + 1, x1, y1);
        }
    }

    private static PathsD ClipTo(PathsD paths, double size, int x0, int y0, int x1, int y1) =>
        Clipper.RectClip(new RectD(x0 * size, y0 * size, (x1 + 1) * size, (y1 + 1) * size), paths, SliceGrid.Precision);

    private static void MakeCell(CellIndex cell, double size, PathsD clipped, Dictionary<CellIndex, List<CellRegion>> cells, RegionWorkspace workspace)
    {
        // The clipped pieces of outlines and holes, united, give the cell's polygons with their holes.
        var tree = new PolyTreeD();
        Clipper.BooleanOp(ClipType.Union, clipped, new PathsD(), tree, FillRule.NonZero, SliceGrid.Precision);
        var regions = new List<CellRegion>();
        CellRegion.AddFromTree(cell, size, tree, regions, workspace);
        if (regions.Count > 0) cells[cell] = regions;
    }

    private static int Floor(double v, double size) => (int)Math.Floor(v / size);
}
