using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// The bounds of a grid's regions, kept without walking the whole grid. Every region lies in its own cell,
/// so the leftmost point is in the leftmost occupied column, and so on for each side: the occupied cells of
/// each column and row are tracked, and a side is worked out again, from its outermost line of cells alone,
/// only when a cell on that line changed.
/// </summary>
internal sealed class GridExtent
{
    private const int Left = 1, Right = 2, Low = 4, High = 8, AllSides = 15;

    private readonly Dictionary<CellIndex, List<CellRegion>> _cells;
    private readonly Dictionary<int, HashSet<int>> _columns = new();
    private readonly Dictionary<int, HashSet<int>> _rows = new();
    private int _minX, _maxX, _minY, _maxY;
    private RectD _bounds;
    private int _stale = AllSides;

    public GridExtent(Dictionary<CellIndex, List<CellRegion>> cells)
    {
        _cells = cells;
        foreach (var cell in cells.Keys) AddCell(cell);
    }

    /// <summary>Bounds of every region, in the grid's frame (y grows towards bottom); an empty rectangle when there are none.</summary>
    public RectD Bounds
    {
        get
        {
            if (_cells.Count == 0) return new RectD(0, 0, 0, 0);
            if ((_stale & Left) != 0) _bounds.left = Side(_columns[_minX], _minX, true, Left);
            if ((_stale & Right) != 0) _bounds.right = Side(_columns[_maxX], _maxX, true, Right);
            if ((_stale & Low) != 0) _bounds.top = Side(_rows[_minY], _minY, false, Low);
            if ((_stale & High) != 0) _bounds.bottom = Side(_rows[_maxY], _maxY, false, High);
            _stale = 0;
            return _bounds;
        }
    }

    /// <summary>The cell's regions changed (call after the change): a side it lies on may have moved in.</summary>
    public void Changed(CellIndex cell)
    {
        int minX = _minX, maxX = _maxX, minY = _minY, maxY = _maxY;
        var occupied = _cells.ContainsKey(cell);
        var known = _columns.TryGetValue(cell.X, out var column) && column.Contains(cell.Y);
        if (occupied && !known) AddCell(cell);
        else if (!occupied && known) RemoveCell(cell);
        if (cell.X == minX || _minX != minX) _stale |= Left;
        if (cell.X == maxX || _maxX != maxX) _stale |= Right;
        if (cell.Y == minY || _minY != minY) _stale |= Low;
        if (cell.Y == maxY || _maxY != maxY) _stale |= High;
    }

    /// <summary>Every cell went.</summary>
    public void Cleared()
    {
        _columns.Clear();
        _rows.Clear();
        _stale = AllSides;
    }

    private void AddCell(CellIndex cell)
    {
        var first = _columns.Count == 0;
        if (!_columns.TryGetValue(cell.X, out var column)) _columns[cell.X] = column = new HashSet<int>();
        column.Add(cell.Y);
        if (!_rows.TryGetValue(cell.Y, out var row)) _rows[cell.Y] = row = new HashSet<int>();
        row.Add(cell.X);
        if (first)
        {
            _minX = _maxX = cell.X;
            _minY = _maxY = cell.Y;
            _stale = AllSides;
            return;
        }
        // Cells only appear while a grid is built, but stay right if one ever appears later.
        if (cell.X < _minX) { _minX = cell.X; _stale |= Left; }
        if (cell.X > _maxX) { _maxX = cell.X; _stale |= Right; }
        if (cell.Y < _minY) { _minY = cell.Y; _stale |= Low; }
        if (cell.Y > _maxY) { _maxY = cell.Y; _stale |= High; }
    }

    private void RemoveCell(CellIndex cell)
    {
        Forget(_columns, cell.X, cell.Y);
        Forget(_rows, cell.Y, cell.X);
        if (_columns.Count == 0) return;
        // An outermost line emptied: the next occupied one inwards takes its place.
        while (!_columns.ContainsKey(_minX)) _minX++;
        while (!_columns.ContainsKey(_maxX)) _maxX--;
        while (!_rows.ContainsKey(_minY)) _minY++;
        while (!_rows.ContainsKey(_maxY)) _maxY--;
    }

    private static void Forget(Dictionary<int, HashSet<int>> lines, int line, int at)
    {
        if (!lines.TryGetValue(line, out var set)) return;
        set.Remove(at);
        if (set.Count == 0) lines.Remove(line);
    }

    /// <summary>The outermost coordinate, on one side, of the regions in one column (or row) of cells.</summary>
    private double Side(HashSet<int> line, int index, bool isColumn, int side)
    {
        var best = side is Left or Low ? double.MaxValue : double.MinValue;
        foreach (var other in line)
        {
            var regions = _cells[isColumn ? new CellIndex(index, other) : new CellIndex(other, index)];
            for (var i = 0; i < regions.Count; i++)
            {
                var b = regions[i].Bounds;
                best = side switch
                {
                    Left => Math.Min(best, b.left),
                    Right => Math.Max(best, b.right),
                    Low => Math.Min(best, b.top),
                    _ => Math.Max(best, b.bottom),
                };
            }
        }
        return best;
    }
}
