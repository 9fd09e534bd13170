using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// The outline of one sliceable, kept cut into square cells so a cut re-cuts and re-triangulates only the
/// cells its bounds overlap. Cells are only a cache: which regions form one piece is found across cell
/// sides, so a piece can span many cells.
/// </summary>
public sealed class SliceGrid
{
    /// <summary>Decimal places Clipper works to: 0.01 units.</summary>
    public const int Precision = 2;

    // Clipper's integer grid: each path is scaled onto it once, as Clipper would, then handed over as is.
    private const double Scale = 100;

    public const double DefaultCellSize = 6;
    public const double DefaultMinPieceArea = 0.1;

    /// <summary>Regions sharing less of a cell side than this are apart (a pinch, or rounding noise).</summary>
    internal const double MinSharedLength = 1e-3;

    // Clipper results that differ from their input by less than this changed nothing visible.
    internal const double AreaTolerance = 1e-6;

    private readonly Dictionary<CellIndex, List<CellRegion>> _cells;

    // Kept up to date cut by cut from the cells a cut changed: a cut's cost must not grow with the grid.
    private readonly GridExtent _extent;
    private double _area;

    // Reused across cuts: Clipper keeps its working lists, which saves most of a cut's garbage. The tree
    // only lends its polygons: regions keep the paths, the tree is cleared by the next cut.
    private readonly ClipperD _clipper = new(Precision);
    private readonly ScaledPaths _subject = new(Scale);
    private readonly ScaledPaths _clip = new(Scale);
    private readonly List<CellRegion> _left = new();
    private readonly PolyTreeD _tree = new();
    private readonly RegionWorkspace _workspace;

    // Sets for walking regions around a cut, emptied after each walk so they hold no region alive.
    private readonly HashSet<CellRegion> _local = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<CellRegion> _seen = new(ReferenceEqualityComparer.Instance);
    private readonly Stack<CellRegion> _stack = new();

    // Whether every region is known to hang together; lets a cut check connectivity only around itself.
    private bool _connected;

    public double CellSize { get; }
    public double MinPieceArea { get; }

    private SliceGrid(double cellSize, double minPieceArea, Dictionary<CellIndex, List<CellRegion>> cells, bool connected, RegionWorkspace workspace)
    {
        _workspace = workspace;
        CellSize = cellSize;
        MinPieceArea = minPieceArea;
        _cells = cells;
        _connected = connected;
        _extent = new GridExtent(cells);
        foreach (var regions in cells.Values) _area += AreaOf(regions);
    }

    public IEnumerable<CellIndex> Cells => _cells.Keys;
    public bool IsEmpty => _cells.Count == 0;
    public IEnumerable<CellRegion> Regions => _cells.Values.SelectMany(r => r);
    public double Area => _area;

    public IReadOnlyList<CellRegion> RegionsIn(CellIndex cell) =>
        _cells.TryGetValue(cell, out var regions) ? regions : Array.Empty<CellRegion>();

    /// <summary>Bounds of everything left, in the grid's local frame (empty rectangle when nothing is).</summary>
    public RectD Bounds => _extent.Bounds;

    public static SliceGrid Build(IEnumerable<SlicePolygon> polygons, double cellSize = DefaultCellSize, double minPieceArea = DefaultMinPieceArea)
    {
        var paths = new PathsD();
        foreach (var polygon in polygons) paths.AddRange(polygon.ToPaths());
        return Build(paths, cellSize, minPieceArea);
    }

    /// <summary>Builds from Clipper paths; NonZero wants outlines positive and holes negative, EvenOdd takes any winding.</summary>
    public static SliceGrid Build(PathsD paths, double cellSize = DefaultCellSize, double minPieceArea = DefaultMinPieceArea,
        FillRule fillRule = FillRule.NonZero)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be positive");
        var workspace = new RegionWorkspace();
        var cells = SliceGridBuilder.Cut(Clipper.Union(paths, new PathsD(), fillRule, Precision), cellSize, workspace);
        return new SliceGrid(cellSize, minPieceArea, cells, connected: false, workspace);
    }

    /// <summary>
    /// Subtracts <paramref name="clip"/> placed at (dx, dy) in this grid's frame. Separated pieces leave this
    /// grid (the largest stays); pieces smaller than <see cref="MinPieceArea"/> are dropped.
    /// </summary>
    public SliceCutResult Cut(SlicePolygon clip, double dx = 0, double dy = 0)
    {
        var pending = PlanCut(clip, dx, dy);
        return pending == null ? SliceCutResult.Unchanged : Apply(pending);
    }

    /// <summary>Works a cut out without changing the grid; null when it would take nothing away.</summary>
    public PendingCut PlanCut(SlicePolygon clip, double dx = 0, double dy = 0) =>
        clip.IsEmpty ? null : PlanCut(clip.Outline, clip.Holes, dx, dy);

    /// <summary>As <see cref="PlanCut(SlicePolygon, double, double)"/>, for an outline (at least three points) and holes of any winding.</summary>
    internal PendingCut PlanCut(IReadOnlyList<PointD> outline, IReadOnlyList<IReadOnlyList<PointD>> holes, double dx = 0, double dy = 0)
    {
        if (IsEmpty) return null;
        // The cut goes onto Clipper's grid once for all the cells it reaches, not once per cell: the
        // outline counter-clockwise and the holes clockwise, as its slice polygon's paths would be.
        _clip.Clear();
        var cb = new RectD(double.MaxValue, double.MaxValue, double.MinValue, double.MinValue);
        _clip.Add(outline, dx, dy, positive: true, ref cb);
        for (var i = 0; i < holes.Count; i++) _clip.Add(holes[i], dx, dy, positive: false, ref cb);
        if (!Overlaps(Bounds, cb))
        {
            _clip.Clear();
            return null;
        }

        // Only cells that hold something can change: walk the overlap of both bounds, not the clip's.
        var gb = Bounds;
        var newCells = new Dictionary<CellIndex, List<CellRegion>>();
        for (var x = FloorCell(Math.Max(cb.left, gb.left)); x <= FloorCell(Math.Min(cb.right, gb.right)); x++)
        for (var y = FloorCell(Math.Max(cb.top, gb.top)); y <= FloorCell(Math.Min(cb.bottom, gb.bottom)); y++)
        {
            var cell = new CellIndex(x, y);
            if (!_cells.TryGetValue(cell, out var regions)) continue;
            var cut = CutCell(cell, regions, cb);
            if (cut != null) newCells.Add(cell, cut);
        }
        _clip.Clear();
        return newCells.Count == 0 ? null : new PendingCut(this, newCells);
    }

    public SliceCutResult Apply(PendingCut pending)
    {
        if (pending.Grid != this) throw new ArgumentException("the cut was planned for another grid", nameof(pending));
        if (pending.Applied) throw new InvalidOperationException("the cut has already been applied");
        pending.Applied = true;

        var changed = new HashSet<CellIndex>(pending.NewCells.Count);
        foreach (var (cell, regions) in pending.NewCells)
        {
            changed.Add(cell);
            _area -= AreaOf(RegionsIn(cell));
            _area += AreaOf(regions);
            if (regions.Count == 0) _cells.Remove(cell);
            else _cells[cell] = regions;
            _extent.Changed(cell);
        }

        List<SliceGrid> pieces;
        if (_connected)
        {
            // Most cuts leave what is around them in one group: that needs a count, not the groups.
            if (HangsTogetherAround(changed))
            {
                if (Area < MinPieceArea) Clear(changed);
                return new SliceCutResult(changed, Array.Empty<SliceGrid>(), IsEmpty);
            }
            var around = GroupsAround(changed);
            if (around.Count <= 1)
            {
                if (Area < MinPieceArea) Clear(changed);
                return new SliceCutResult(changed, Array.Empty<SliceGrid>(), IsEmpty);
            }
            var (complete, restRemains) = new PieceRace(TouchingNeighbours).Run(around);
            pieces = SeparatePieces(complete, restRemains, changed);
        }
        else
        {
            pieces = SeparatePieces(ConnectedGroups(Regions, null).Select(g => g.Regions).ToList(), false, changed);
        }
        _connected = true;
        return new SliceCutResult(changed, pieces, IsEmpty);
    }

    /// <summary>The cell's regions after the cut, or null when the cut leaves them all as they were.</summary>
    private List<CellRegion> CutCell(CellIndex cell, List<CellRegion> regions, RectD clipBounds)
    {
        List<CellRegion> result = null;
        for (var i = 0; i < regions.Count; i++)
        {
            var region = regions[i];
            var left = false;
            var overlaps = Overlaps(region.Bounds, clipBounds);
            if (overlaps)
            {
                _subject.Clear();
                _subject.Add(region.Outer);
                foreach (var hole in region.Holes) _subject.Add(hole);
            }
            // Bounds that overlap often hide outlines that do not: then the region stays as it is.
            if (overlaps && PathContact.MayMeet(_subject.Paths, _clip.Paths))
            {
                var tree = _tree;
                _clipper.Clear();
                foreach (var path in _subject.Paths) _clipper.AddSubject(path);
                foreach (var path in _clip.Paths) _clipper.AddClip(path);
                _clipper.Execute(ClipType.Difference, FillRule.NonZero, tree);
                // Bounds overlap does not mean the outlines do; skip the triangulation when nothing went.
                if (Math.Abs(tree.Area() - region.Area) >= AreaTolerance)
                {
                    left = true;
                    _left.Clear();
                    CellRegion.AddFromTree(cell, CellSize, tree, _left, _workspace);
                }
            }
            if (left && result == null)
            {
                result = new List<CellRegion>(regions.Count + _left.Count);
                for (var k = 0; k < i; k++) result.Add(regions[k]);
            }
            if (left) result.AddRange(_left);
            else result?.Add(region);
            _left.Clear();
        }
        return result;
    }

    /// <summary>
    /// The regions in and beside the changed cells, grouped by what still touches within them. One group
    /// means the whole grid still hangs together: any path that crossed the changed cells can detour
    /// through it. Several may or may not be separate pieces; a <see cref="PieceRace"/> tells.
    /// </summary>
    private List<List<CellRegion>> GroupsAround(HashSet<CellIndex> changed)
    {
        var local = _local;
        local.Clear();
        foreach (var cell in changed)
        {
            AddRegions(local, cell);
            for (var side = 0; side < 4; side++) AddRegions(local, Neighbour(cell, (CellSide)side));
        }
        var groups = ConnectedGroups(local, local);
        local.Clear();
        var regions = new List<List<CellRegion>>(groups.Count);
        foreach (var group in groups) regions.Add(group.Regions);
        return regions;
    }

    /// <summary>True when the regions in and beside the changed cells form at most one group (see <see cref="GroupsAround"/>).</summary>
    private bool HangsTogetherAround(HashSet<CellIndex> changed)
    {
        var local = _local;
        local.Clear();
        foreach (var cell in changed)
        {
            AddRegions(local, cell);
            for (var side = 0; side < 4; side++) AddRegions(local, Neighbour(cell, (CellSide)side));
        }
        var groups = 0;
        _seen.Clear();
        _stack.Clear();
        foreach (var start in local)
        {
            if (!_seen.Add(start)) continue;
            if (++groups > 1) break;
            _stack.Push(start);
            while (_stack.Count > 0) PushTouching(_stack.Pop(), local);
        }
        _seen.Clear();
        _stack.Clear();
        local.Clear();
        return groups <= 1;
    }

    /// <summary>Pushes the regions within <paramref name="within"/> that touch <paramref name="region"/> and are not yet seen.</summary>
    private void PushTouching(CellRegion region, HashSet<CellRegion> within)
    {
        for (var s = 0; s < 4; s++)
        {
            var side = (CellSide)s;
            if (!region.HasSpansOn(side)) continue;
            var neighbours = RegionsIn(Neighbour(region.Cell, side));
            for (var n = 0; n < neighbours.Count; n++)
            {
                var neighbour = neighbours[n];
                if ((within == null || within.Contains(neighbour)) && !_seen.Contains(neighbour)
                    && region.TouchesAcross(side, neighbour) && _seen.Add(neighbour))
                    _stack.Push(neighbour);
            }
        }
    }

    private void AddRegions(HashSet<CellRegion> into, CellIndex cell)
    {
        var regions = RegionsIn(cell);
        for (var i = 0; i < regions.Count; i++) into.Add(regions[i]);
    }

    private IEnumerable<CellRegion> TouchingNeighbours(CellRegion region)
    {
        for (var s = 0; s < 4; s++)
        {
            var side = (CellSide)s;
            if (!region.HasSpansOn(side)) continue;
            foreach (var neighbour in RegionsIn(Neighbour(region.Cell, side)))
                if (region.TouchesAcross(side, neighbour)) yield return neighbour;
        }
    }

    private void Clear(HashSet<CellIndex> changed)
    {
        changed.UnionWith(_cells.Keys);
        _cells.Clear();
        _extent.Cleared();
        _area = 0;
    }

    /// <summary>
    /// Keeps the largest of the pieces in this grid and hands back the others; pieces below
    /// <see cref="MinPieceArea"/> are dropped. With <paramref name="restRemains"/>, everything outside
    /// <paramref name="pieces"/> is one more piece.
    /// </summary>
    private List<SliceGrid> SeparatePieces(List<List<CellRegion>> pieces, bool restRemains, HashSet<CellIndex> changed)
    {
        var areas = new List<double>(pieces.Count + 1);
        double listedArea = 0;
        foreach (var piece in pieces)
        {
            double area = 0;
            foreach (var region in piece) area += region.Area;
            areas.Add(area);
            listedArea += area;
        }
        var restArea = restRemains ? Area - listedArea : -1;
        var keep = -1;
        var keptArea = restArea;
        for (var i = 0; i < pieces.Count; i++)
        {
            if (areas[i] <= keptArea) continue;
            keep = i;
            keptArea = areas[i];
        }
        if (keep >= 0 && restRemains)
        {
            // A listed piece outweighs the rest: the rest leaves instead.
            var listed = new HashSet<CellRegion>(pieces.SelectMany(p => p), ReferenceEqualityComparer.Instance);
            pieces.Add(Regions.Where(r => !listed.Contains(r)).ToList());
            areas.Add(restArea);
        }

        var separated = new List<SliceGrid>();
        for (var i = 0; i < pieces.Count; i++)
        {
            var stays = i == keep && keptArea >= MinPieceArea;
            if (stays) continue;
            foreach (var region in pieces[i])
            {
                var list = _cells[region.Cell];
                list.Remove(region);
                _area -= region.Area;
                if (list.Count == 0) _cells.Remove(region.Cell);
                _extent.Changed(region.Cell);
                changed.Add(region.Cell);
            }
            if (i != keep && areas[i] >= MinPieceArea) separated.Add(FromRegions(pieces[i]));
        }
        if (keep < 0 && keptArea < MinPieceArea) Clear(changed);
        return separated;
    }

    /// <summary>Groups reachable from <paramref name="starts"/>, walking only through <paramref name="within"/> when given.</summary>
    private List<(List<CellRegion> Regions, double Area)> ConnectedGroups(IEnumerable<CellRegion> starts, HashSet<CellRegion> within)
    {
        var groups = new List<(List<CellRegion>, double)>();
        var seen = _seen;
        var stack = _stack;
        seen.Clear();
        stack.Clear();
        foreach (var start in starts)
        {
            if (!seen.Add(start)) continue;
            var members = new List<CellRegion>();
            double area = 0;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var region = stack.Pop();
                members.Add(region);
                area += region.Area;
                PushTouching(region, within);
            }
            groups.Add((members, area));
        }
        seen.Clear();
        return groups;
    }

    private SliceGrid FromRegions(List<CellRegion> regions)
    {
        var cells = new Dictionary<CellIndex, List<CellRegion>>();
        foreach (var region in regions)
        {
            if (!cells.TryGetValue(region.Cell, out var list)) cells[region.Cell] = list = new List<CellRegion>();
            list.Add(region);
        }
        // A piece is cut on its own object from now on, but never at the same moment as this grid.
        return new SliceGrid(CellSize, MinPieceArea, cells, connected: true, _workspace);
    }

    private static CellIndex Neighbour(CellIndex cell, CellSide side) => side switch
    {
        CellSide.Left => cell with { X = cell.X - 1 },
        CellSide.Right => cell with { X = cell.X + 1 },
        CellSide.Bottom => cell with { Y = cell.Y - 1 },
        _ => cell with { Y = cell.Y + 1 },
    };

    private int FloorCell(double v) => (int)Math.Floor(v / CellSize);

    private static bool Overlaps(RectD a, RectD b) =>
        a.left <= b.right && b.left <= a.right && a.top <= b.bottom && b.top <= a.bottom;

    private static double AreaOf(IReadOnlyList<CellRegion> regions)
    {
        double area = 0;
        for (var i = 0; i < regions.Count; i++) area += regions[i].Area;
        return area;
    }
}
