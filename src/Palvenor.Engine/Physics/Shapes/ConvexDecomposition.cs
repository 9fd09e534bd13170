using System.Numerics;
using Clipper2Lib;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Turns polygon outlines into convex parts that Aether can collide. Paths follow the even-odd rule, so a
/// path inside another is a hole. Clipper2 cleans and triangulates the outlines; neighbouring triangles
/// are then merged while the result stays convex and within Aether's vertex limit, to keep fixtures few.
/// </summary>
internal static class ConvexDecomposition
{
    public const int MaxVertices = 8;

    // Clipper works on rounded coordinates; 1e-4 units is far below anything the game draws.
    private const int Precision = 4;

    // Parts smaller than this (square units) carry no useful collision and upset Aether's mass maths.
    public const float MinPartArea = 1e-5f;

    // Aether welds vertices closer than half its linear slop (0.005); keep a margin above that.
    private const float WeldDistance = 0.003f;

    /// <summary>Convex parts (counter-clockwise, at most 8 vertices) of the filled area of the paths.</summary>
    public static List<Vector2[]> Decompose(IReadOnlyList<IReadOnlyList<Vector2>> paths)
    {
        var parts = new List<Vector2[]>();
        var input = new PathsD();
        foreach (var path in paths)
        {
            var cleaned = Clean(path);
            if (cleaned != null) input.Add(cleaned);
        }
        if (input.Count == 0) return parts;

        var filled = Clipper.Union(input, null, FillRule.EvenOdd, Precision);
        if (filled.Count == 0) return parts;
        if (Clipper.Triangulate(filled, Precision, out var triangles, true) != TriangulateResult.success || triangles == null)
            return parts;

        MergeTriangles(triangles, parts);
        return parts;
    }

    private static PathD Clean(IReadOnlyList<Vector2> path)
    {
        if (path == null || path.Count < 3) return null;
        var result = new PathD(path.Count);
        foreach (var p in path)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return null;
            result.Add(new PointD(p.X, p.Y));
        }
        return result;
    }

    private static void MergeTriangles(PathsD triangles, List<Vector2[]> parts)
    {
        var ids = new Dictionary<(double, double), int>();
        var points = new List<Vector2>();
        var polygons = new List<List<int>>();
        foreach (var tri in triangles)
        {
            if (tri.Count != 3) continue;
            var poly = new List<int>(3);
            foreach (var p in tri)
            {
                if (!ids.TryGetValue((p.x, p.y), out var id))
                {
                    id = points.Count;
                    ids.Add((p.x, p.y), id);
                    points.Add(new Vector2((float)p.x, (float)p.y));
                }
                poly.Add(id);
            }
            var area = SignedArea(points, poly);
            if (MathF.Abs(area) < 1e-9f) continue;
            if (area < 0) poly.Reverse();
            polygons.Add(poly);
        }

        var alive = new bool[polygons.Count];
        Array.Fill(alive, true);
        var owner = new Dictionary<long, int>();
        for (var i = 0; i < polygons.Count; i++) SetOwner(owner, polygons[i], i);

        var merged = true;
        while (merged)
        {
            merged = false;
            for (var i = 0; i < polygons.Count; i++)
            {
                if (!alive[i]) continue;
                var poly = polygons[i];
                for (var k = 0; k < poly.Count; k++)
                {
                    var a = poly[k];
                    var b = poly[(k + 1) % poly.Count];
                    if (!owner.TryGetValue(EdgeKey(b, a), out var j) || j == i || !alive[j]) continue;
                    var candidate = Join(poly, polygons[j], a, b);
                    if (candidate == null || !IsConvex(points, candidate, out var corners) || corners > MaxVertices) continue;
                    owner.Remove(EdgeKey(a, b));
                    owner.Remove(EdgeKey(b, a));
                    alive[j] = false;
                    polygons[i] = candidate;
                    SetOwner(owner, candidate, i);
                    merged = true;
                    break;
                }
            }
        }

        for (var i = 0; i < polygons.Count; i++)
        {
            if (!alive[i]) continue;
            var part = Finish(points, polygons[i]);
            if (part != null) parts.Add(part);
        }
    }

    /// <summary>Polygon a (which has edge a→b) and polygon b (which has b→a) joined along that edge.</summary>
    private static List<int> Join(List<int> first, List<int> second, int a, int b)
    {
        var startFirst = first.IndexOf(b);
        var startSecond = second.IndexOf(a);
        if (startFirst < 0 || startSecond < 0) return null;
        var result = new List<int>(first.Count + second.Count - 2);
        for (var n = 0; n < first.Count; n++) result.Add(first[(startFirst + n) % first.Count]);
        // second runs a, x1 … xm, b: its inner vertices continue after a.
        for (var n = 1; n < second.Count - 1; n++) result.Add(second[(startSecond + n) % second.Count]);
        return result;
    }

    private static bool IsConvex(List<Vector2> points, List<int> poly, out int corners)
    {
        corners = 0;
        for (var n = 0; n < poly.Count; n++)
        {
            var prev = points[poly[(n + poly.Count - 1) % poly.Count]];
            var here = points[poly[n]];
            var next = points[poly[(n + 1) % poly.Count]];
            var turn = Turn(prev, here, next);
            if (turn < -1e-5f) return false;
            if (turn > 1e-5f) corners++;
        }
        return true;
    }

    /// <summary>Sine of the turn at a corner: positive to the left, near zero on a straight run.</summary>
    private static float Turn(Vector2 prev, Vector2 here, Vector2 next)
    {
        var e1 = here - prev;
        var e2 = next - here;
        var lengths = e1.Length() * e2.Length();
        if (lengths < 1e-12f) return 0f;
        return (e1.X * e2.Y - e1.Y * e2.X) / lengths;
    }

    /// <summary>Drops straight-run and welded vertices; null when what is left is too small to collide.</summary>
    private static Vector2[] Finish(List<Vector2> points, List<int> poly)
    {
        var kept = new List<Vector2>(poly.Count);
        foreach (var id in poly)
        {
            var p = points[id];
            if (kept.Count > 0 && Vector2.Distance(kept[^1], p) < WeldDistance) continue;
            kept.Add(p);
        }
        while (kept.Count > 1 && Vector2.Distance(kept[0], kept[^1]) < WeldDistance) kept.RemoveAt(kept.Count - 1);

        for (var n = 0; n < kept.Count && kept.Count > 3;)
        {
            var prev = kept[(n + kept.Count - 1) % kept.Count];
            var next = kept[(n + 1) % kept.Count];
            if (MathF.Abs(Turn(prev, kept[n], next)) <= 1e-5f) kept.RemoveAt(n);
            else n++;
        }
        if (kept.Count < 3 || kept.Count > MaxVertices) return null;
        return PolygonArea(kept) < MinPartArea ? null : kept.ToArray();
    }

    private static void SetOwner(Dictionary<long, int> owner, List<int> poly, int index)
    {
        for (var k = 0; k < poly.Count; k++) owner[EdgeKey(poly[k], poly[(k + 1) % poly.Count])] = index;
    }

    private static long EdgeKey(int from, int to) => ((long)from << 32) | (uint)to;

    private static float SignedArea(List<Vector2> points, List<int> poly)
    {
        var area = 0f;
        for (var n = 0; n < poly.Count; n++)
        {
            var p = points[poly[n]];
            var q = points[poly[(n + 1) % poly.Count]];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }

    /// <summary>Signed area of a closed outline; positive when counter-clockwise.</summary>
    public static float PolygonArea(IReadOnlyList<Vector2> outline)
    {
        var area = 0f;
        for (var n = 0; n < outline.Count; n++)
        {
            var p = outline[n];
            var q = outline[(n + 1) % outline.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }
}
