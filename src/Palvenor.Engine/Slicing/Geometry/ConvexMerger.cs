using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// Merges a triangulation into convex polygons of at most <see cref="MaxVertices"/> vertices, so a
/// collider needs a handful of fixtures instead of one per triangle. Greedy over shared edges, longest
/// first, which keeps the parts chunky.
/// </summary>
internal static class ConvexMerger
{
    public const int MaxVertices = 8;

    // Points come off Clipper's 0.01 grid; keying on the scaled integers makes shared vertices match exactly.
    private const double KeyScale = 100;
    private const double CollinearTolerance = 1e-9;

    /// <param name="triangles">Counter-clockwise triangles, three points each.</param>
    public static List<PathD> Merge(IReadOnlyList<PointD> triangles)
    {
        var triangleCount = triangles.Count / 3;
        var points = new List<PointD>(triangleCount + 2);
        var ids = new Dictionary<(long, long), int>(triangleCount + 2);
        var polygons = new List<int>[triangleCount];
        var owner = new int[triangleCount];
        var directedEdges = new Dictionary<(int, int), int>(triangleCount * 3);

        for (var t = 0; t < triangleCount; t++)
        {
            var polygon = new List<int>(MaxVertices);
            for (var k = 0; k < 3; k++) polygon.Add(IdOf(triangles[t * 3 + k], points, ids));
            polygons[t] = polygon;
            owner[t] = t;
            for (var k = 0; k < 3; k++) directedEdges[(polygon[k], polygon[(k + 1) % 3])] = t;
        }

        var shared = new List<(int A, int B, int Left, int Right, double LengthSquared)>();
        foreach (var ((a, b), left) in directedEdges)
        {
            if (a > b || !directedEdges.TryGetValue((b, a), out var right)) continue;
            var dx = points[a].x - points[b].x;
            var dy = points[a].y - points[b].y;
            shared.Add((a, b, left, right, dx * dx + dy * dy));
        }
        shared.Sort((p, q) => q.LengthSquared.CompareTo(p.LengthSquared));

        foreach (var edge in shared)
        {
            var p = Root(owner, edge.Left);
            var q = Root(owner, edge.Right);
            if (p == q) continue;
            var merged = TryMerge(polygons[p], polygons[q], edge.A, edge.B, points);
            if (merged == null) continue;
            polygons[p] = merged;
            polygons[q] = null;
            owner[q] = p;
        }

        var parts = new List<PathD>();
        for (var t = 0; t < triangleCount; t++)
        {
            if (polygons[t] == null) continue;
            var path = new PathD(polygons[t].Count);
            foreach (var id in polygons[t]) path.Add(points[id]);
            parts.Add(path);
        }
        return parts;
    }

    private static int IdOf(PointD p, List<PointD> points, Dictionary<(long, long), int> ids)
    {
        var key = ((long)Math.Round(p.x * KeyScale), (long)Math.Round(p.y * KeyScale));
        if (ids.TryGetValue(key, out var id)) return id;
        id = points.Count;
        points.Add(p);
        ids.Add(key, id);
        return id;
    }

    private static int Root(int[] owner, int t)
    {
        while (owner[t] != t)
        {
            owner[t] = owner[owner[t]];
            t = owner[t];
        }
        return t;
    }

    /// <summary>Joins two counter-clockwise polygons across their shared edge, or null if the result would be concave or too big.</summary>
    private static List<int> TryMerge(List<int> first, List<int> second, int a, int b, List<PointD> points)
    {
        // Orient the shared edge as first walks it: u → v in first, v → u in second.
        var i = IndexOfEdge(first, a, b);
        int u = a, v = b;
        if (i < 0)
        {
            i = IndexOfEdge(first, b, a);
            (u, v) = (b, a);
        }
        var j = IndexOfEdge(second, v, u);
        if (i < 0 || j < 0) return null;

        // Walk first from v round to u, then second from after u to before v.
        var merged = new List<int>(first.Count + second.Count - 2);
        for (var k = 0; k < first.Count; k++) merged.Add(first[(i + 1 + k) % first.Count]);
        for (var k = 2; k < second.Count; k++) merged.Add(second[(j + k) % second.Count]);

        // Only the two ends of the shared edge changed; index of u is first.Count - 1, of v is 0.
        var uIndex = first.Count - 1;
        var uTurn = Turn(merged, uIndex, points);
        var vTurn = Turn(merged, 0, points);
        if (uTurn < -CollinearTolerance || vTurn < -CollinearTolerance) return null;
        if (uTurn <= CollinearTolerance) merged.RemoveAt(uIndex);
        if (vTurn <= CollinearTolerance) merged.RemoveAt(0);
        return merged.Count <= MaxVertices && merged.Count >= 3 ? merged : null;
    }

    private static int IndexOfEdge(List<int> polygon, int from, int to)
    {
        for (var k = 0; k < polygon.Count; k++)
            if (polygon[k] == from && polygon[(k + 1) % polygon.Count] == to) return k;
        return -1;
    }

    /// <summary>Cross product of the edges meeting at <paramref name="index"/>: positive turns left (convex).</summary>
    private static double Turn(List<int> polygon, int index, List<PointD> points)
    {
        var n = polygon.Count;
        var prev = points[polygon[(index + n - 1) % n]];
        var at = points[polygon[index]];
        var next = points[polygon[(index + 1) % n]];
        return (at.x - prev.x) * (next.y - at.y) - (at.y - prev.y) * (next.x - at.x);
    }
}
