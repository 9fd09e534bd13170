using System.Numerics;
using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// One connected polygon (with holes) of an outline inside one cell, with its cached convex parts: the
/// colliders' fixtures, and fanned into triangles, the render mesh. Immutable: a cut replaces it.
/// </summary>
public sealed class CellRegion
{
    // Points on a cell side lie exactly on it after Clipper's rounding; this only absorbs float noise.
    private const double OnSideTolerance = 1e-6;

    // Most regions touch one or two sides; a side without a span keeps no list.
    // Where the region's outline lies on its cell's sides, side by side in one array: spans of the left
    // side first, then right, bottom and top, each side starting at _spanStarts[side].
    private BorderSpan[] _spans = Array.Empty<BorderSpan>();
    private readonly ushort[] _spanStarts = new ushort[5];

    private static readonly PathsD NoHoles = new();

    public CellIndex Cell { get; }
    public PathD Outer { get; }
    public PathsD Holes { get; }
    public double Area { get; }
    public RectD Bounds { get; }

    // The convex parts, one after another in one array: a cut makes dozens of regions. In floats, as the
    // fixtures and the mesh take them.
    private readonly Vector2[] _partPoints;
    private readonly int[] _partStarts;

    /// <summary>How many counter-clockwise convex polygons, of at most eight vertices each, make the region.</summary>
    public int ConvexPartCount => _partStarts.Length - 1;

    public ReadOnlySpan<Vector2> ConvexPart(int index) =>
        _partPoints.AsSpan(_partStarts[index], _partStarts[index + 1] - _partStarts[index]);

    /// <summary>The convex parts as paths, made afresh on each call.</summary>
    public IReadOnlyList<PathD> ConvexParts
    {
        get
        {
            var parts = new List<PathD>(ConvexPartCount);
            for (var i = 0; i < ConvexPartCount; i++)
            {
                var path = new PathD();
                foreach (var p in ConvexPart(i)) path.Add(new PointD(p.X, p.Y));
                parts.Add(path);
            }
            return parts;
        }
    }

    /// <summary>Counter-clockwise triangles, three points each: each convex part fanned from its first corner. Made afresh on each call.</summary>
    public IReadOnlyList<PointD> Triangles
    {
        get
        {
            var triangles = new List<PointD>();
            for (var i = 0; i < ConvexPartCount; i++)
            {
                var part = ConvexPart(i);
                for (var k = 1; k + 1 < part.Length; k++)
                {
                    triangles.Add(new PointD(part[0].X, part[0].Y));
                    triangles.Add(new PointD(part[k].X, part[k].Y));
                    triangles.Add(new PointD(part[k + 1].X, part[k + 1].Y));
                }
            }
            return triangles;
        }
    }

    internal CellRegion(CellIndex cell, double cellSize, PathD outer, PathsD holes, RegionWorkspace workspace)
    {
        Cell = cell;
        Outer = outer;
        Holes = holes;
        var area = Clipper.Area(outer);
        for (var i = 0; i < holes.Count; i++) area += Clipper.Area(holes[i]);
        Area = area;
        Bounds = Clipper.GetBounds(outer);
        workspace.Triangulator.Triangulate(outer, holes, workspace.Triangles);
        workspace.Merger.Merge(workspace.Triangles, out _partPoints, out _partStarts);
        workspace.Triangles.Clear();
        FindBorderSpans(cellSize, workspace.Spans);
    }

    /// <summary>Adds a region for every outer polygon of a Clipper tree, with its holes; islands inside holes are regions too.</summary>
    internal static void AddFromTree(CellIndex cell, double cellSize, PolyPathD node, List<CellRegion> into, RegionWorkspace workspace)
    {
        for (var i = 0; i < node.Count; i++)
        {
            var outer = node[i];
            // Most regions have no holes: they share one empty list, which nothing adds to.
            var holes = outer.Count == 0 ? NoHoles : new PathsD(outer.Count);
            for (var h = 0; h < outer.Count; h++)
            {
                holes.Add(outer[h].Polygon);
                AddFromTree(cell, cellSize, outer[h], into, workspace);
            }
            var region = new CellRegion(cell, cellSize, outer.Polygon, holes, workspace);
            if (region.Area > SliceGrid.AreaTolerance) into.Add(region);
        }
    }

    internal ReadOnlySpan<BorderSpan> SpansOn(CellSide side) =>
        _spans.AsSpan(_spanStarts[(int)side], _spanStarts[(int)side + 1] - _spanStarts[(int)side]);

    internal bool HasSpansOn(CellSide side) => _spanStarts[(int)side + 1] > _spanStarts[(int)side];

    /// <summary>True when the two regions, in cells side by side, share a stretch of that side (a corner alone does not count).</summary>
    internal bool TouchesAcross(CellSide side, CellRegion other)
    {
        var mine = SpansOn(side);
        var theirs = other.SpansOn(Opposite(side));
        foreach (var a in mine)
        foreach (var b in theirs)
            if (Math.Min(a.To, b.To) - Math.Max(a.From, b.From) > SliceGrid.MinSharedLength) return true;
        return false;
    }

    internal static CellSide Opposite(CellSide side) => side switch
    {
        CellSide.Left => CellSide.Right,
        CellSide.Right => CellSide.Left,
        CellSide.Bottom => CellSide.Top,
        _ => CellSide.Bottom,
    };

    private void FindBorderSpans(double cellSize, List<BorderSpan>[] found)
    {
        var left = Cell.X * cellSize;
        var right = (Cell.X + 1) * cellSize;
        var bottom = Cell.Y * cellSize;
        var top = (Cell.Y + 1) * cellSize;
        AddSpans(Outer, left, right, bottom, top, found);
        foreach (var hole in Holes) AddSpans(hole, left, right, bottom, top, found);
        var count = 0;
        for (var side = 0; side < 4; side++) count += found[side].Count;
        if (count == 0) return;
        _spans = new BorderSpan[count];
        var next = 0;
        for (var side = 0; side < 4; side++)
        {
            _spanStarts[side] = (ushort)next;
            found[side].CopyTo(_spans, next);
            next += found[side].Count;
            found[side].Clear();
        }
        _spanStarts[4] = (ushort)next;
    }

    private static void AddSpans(PathD path, double left, double right, double bottom, double top, List<BorderSpan>[] found)
    {
        for (int i = 0, j = path.Count - 1; i < path.Count; j = i++)
        {
            var p = path[j];
            var q = path[i];
            if (Near(p.x, left) && Near(q.x, left)) Add(found[(int)CellSide.Left], p.y, q.y);
            else if (Near(p.x, right) && Near(q.x, right)) Add(found[(int)CellSide.Right], p.y, q.y);
            if (Near(p.y, bottom) && Near(q.y, bottom)) Add(found[(int)CellSide.Bottom], p.x, q.x);
            else if (Near(p.y, top) && Near(q.y, top)) Add(found[(int)CellSide.Top], p.x, q.x);
        }
    }

    private static void Add(List<BorderSpan> side, double a, double b)
    {
        if (a != b) side.Add(new BorderSpan(Math.Min(a, b), Math.Max(a, b)));
    }

    private static bool Near(double a, double b) => Math.Abs(a - b) <= OnSideTolerance;
}
