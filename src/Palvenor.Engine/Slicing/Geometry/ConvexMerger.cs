using System.Numerics;
using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// Merges a triangulation into convex polygons of at most <see cref="MaxVertices"/> vertices, so a
/// collider needs a handful of fixtures instead of one per triangle. Greedy over shared edges, longest
/// first, which keeps the parts chunky. Its working lists and tables are kept between calls, so a blast
/// only allocates the parts it returns.
/// </summary>
internal sealed class ConvexMerger
{
    public const int MaxVertices = 8;

    // Points come off Clipper's 0.01 grid; keying on the scaled integers makes shared vertices match exactly.
    private const double KeyScale = 100;
    private const double CollinearTolerance = 1e-9;

    private static readonly Comparison<SharedEdge> LongestFirst = (p, q) => q.LengthSquared.CompareTo(p.LengthSquared);

    private readonly List<PointD> _points = new();
    private readonly Dictionary<(long, long), int> _ids = new();
    private readonly Dictionary<(int, int), int> _directedEdges = new();
    private readonly List<SharedEdge> _shared = new();
    private readonly List<List<int>> _polygons = new();
    private readonly List<int> _owner = new();
    private readonly Stack<List<int>> _spareLists = new();

    private readonly record struct SharedEdge(int A, int B, int Left, int Right, double LengthSquared);

    /// <param name="triangles">Counter-clockwise triangles, three points each.</param>
    /// <param name="points">Every part's corners, one part after another.</param>
    /// <param name="starts">Where each part starts in <paramref name="points"/>, and its end last.</param>
    public void Merge(IReadOnlyList<PointD> triangles, out Vector2[] points, out int[] starts)
    {
        var triangleCount = triangles.Count / 3;
        Reset();

        for (var t = 0; t < triangleCount; t++)
        {
            var polygon = Rent();
            for (var k = 0; k < 3; k++) polygon.Add(IdOf(triangles[t * 3 + k]));
            _polygons.Add(polygon);
            _owner.Add(t);
            for (var k = 0; k < 3; k++) _directedEdges[(polygon[k], polygon[(k + 1) % 3])] = t;
        }

        foreach (var ((a, b), left) in _directedEdges)
        {
            if (a > b || !_directedEdges.TryGetValue((b, a), out var right)) continue;
            var dx = _points[a].x - _points[b].x;
            var dy = _points[a].y - _points[b].y;
            _shared.Add(new SharedEdge(a, b, left, right, dx * dx + dy * dy));
        }
        _shared.Sort(LongestFirst);

        foreach (var edge in _shared)
        {
            var p = Root(edge.Left);
            var q = Root(edge.Right);
            if (p == q) continue;
            if (!TryMerge(_polygons[p], _polygons[q], edge.A, edge.B, out var merged)) continue;
            Return(_polygons[p]);
            Return(_polygons[q]);
            _polygons[p] = merged;
            _polygons[q] = null;
            _owner[q] = p;
        }

        // Two arrays for all the parts: a blast makes dozens of regions, each of a handful of parts.
        int partCount = 0, pointCount = 0;
        for (var t = 0; t < triangleCount; t++)
        {
            if (_polygons[t] == null) continue;
            partCount++;
            pointCount += _polygons[t].Count;
        }
        points = pointCount == 0 ? Array.Empty<Vector2>() : new Vector2[pointCount];
        starts = new int[partCount + 1];
        int part = 0, next = 0;
        for (var t = 0; t < triangleCount; t++)
        {
            if (_polygons[t] == null) continue;
            starts[part++] = next;
            foreach (var id in _polygons[t]) points[next++] = new Vector2((float)_points[id].x, (float)_points[id].y);
        }
        starts[part] = next;
        Reset();
    }

    private void Reset()
    {
        foreach (var polygon in _polygons)
            if (polygon != null) Return(polygon);
        _polygons.Clear();
        _owner.Clear();
        _points.Clear();
        _ids.Clear();
        _directedEdges.Clear();
        _shared.Clear();
    }

    private List<int> Rent() => _spareLists.Count > 0 ? _spareLists.Pop() : new List<int>(MaxVertices + 1);

    private void Return(List<int> list)
    {
        list.Clear();
        _spareLists.Push(list);
    }

    private int IdOf(PointD p)
    {
        var key = ((long)Math.Round(p.x * KeyScale), (long)Math.Round(p.y * KeyScale));
        if (_ids.TryGetValue(key, out var id)) return id;
        id = _points.Count;
        _points.Add(p);
        _ids.Add(key, id);
        return id;
    }

    private int Root(int t)
    {
        while (_owner[t] != t)
        {
            _owner[t] = _owner[_owner[t]];
            t = _owner[t];
        }
        return t;
    }

    /// <summary>Joins two counter-clockwise polygons across their shared edge; false if the result would be concave or too big.</summary>
    private bool TryMerge(List<int> first, List<int> second, int a, int b, out List<int> merged)
    {
        merged = null;
        // Orient the shared edge as first walks it: u → v in first, v → u in second.
        var i = IndexOfEdge(first, a, b);
        int u = a, v = b;
        if (i < 0)
        {
            i = IndexOfEdge(first, b, a);
            (u, v) = (b, a);
        }
        var j = IndexOfEdge(second, v, u);
        if (i < 0 || j < 0) return false;

        // Walk first from v round to u, then second from after u to before v.
        var joined = Rent();
        for (var k = 0; k < first.Count; k++) joined.Add(first[(i + 1 + k) % first.Count]);
        for (var k = 2; k < second.Count; k++) joined.Add(second[(j + k) % second.Count]);

        // Only the two ends of the shared edge changed; index of u is first.Count - 1, of v is 0.
        var uIndex = first.Count - 1;
        var uTurn = Turn(joined, uIndex);
        var vTurn = Turn(joined, 0);
        if (uTurn < -CollinearTolerance || vTurn < -CollinearTolerance)
        {
            Return(joined);
            return false;
        }
        if (uTurn <= CollinearTolerance) joined.RemoveAt(uIndex);
        if (vTurn <= CollinearTolerance) joined.RemoveAt(0);
        if (joined.Count > MaxVertices || joined.Count < 3)
        {
            Return(joined);
            return false;
        }
        merged = joined;
        return true;
    }

    private static int IndexOfEdge(List<int> polygon, int from, int to)
    {
        for (var k = 0; k < polygon.Count; k++)
            if (polygon[k] == from && polygon[(k + 1) % polygon.Count] == to) return k;
        return -1;
    }

    /// <summary>Cross product of the edges meeting at <paramref name="index"/>: positive turns left (convex).</summary>
    private double Turn(List<int> polygon, int index)
    {
        var n = polygon.Count;
        var prev = _points[polygon[(index + n - 1) % n]];
        var at = _points[polygon[index]];
        var next = _points[polygon[(index + 1) % n]];
        return (at.x - prev.x) * (next.y - at.y) - (at.y - prev.y) * (next.x - at.x);
    }
}
