using System.Numerics;
using Clipper2Lib;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Untangles an outline whose edges cross: the filled area it draws (non-zero winding) becomes one simple
/// outline. A crossing outline left as it is would make the terrain's cut and decomposition work on
/// self-overlapping area, which is slow and gives holes and slivers where none were drawn.
/// </summary>
public static class OutlineRepair
{
    /// <summary>The first crossing found, as indices of the two edges (edge i runs from point i to i + 1); null when none.</summary>
    public static (int First, int Second)? FirstCrossing(IReadOnlyList<Vector2> points) =>
        Crossings(points, 1, out var first) > 0 ? first : null;

    /// <summary>Counts the crossings between non-adjacent edges, stopping once more than <paramref name="limit"/> are found.</summary>
    public static int Crossings(IReadOnlyList<Vector2> points, int limit, out (int First, int Second) first)
    {
        first = default;
        var n = points.Count;
        var found = 0;
        for (var i = 0; i < n; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            var (minX, maxX) = (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
            var (minY, maxY) = (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
            for (var j = i + 2; j < n; j++)
            {
                if (i == 0 && j == n - 1) continue;
                var c = points[j];
                var d = points[(j + 1) % n];
                if (MathF.Max(c.X, d.X) < minX || MathF.Min(c.X, d.X) > maxX || MathF.Max(c.Y, d.Y) < minY || MathF.Min(c.Y, d.Y) > maxY) continue;
                if (!SegmentsCross(a, b, c, d)) continue;
                if (found == 0) first = (i, j);
                if (++found > limit) return found;
            }
        }
        return found;
    }

    /// <summary>The area the outline fills, as simple outlines (one per separate part).</summary>
    public static List<List<Vector2>> Untangle(IReadOnlyList<Vector2> points)
    {
        var path = new PathD(points.Count);
        foreach (var p in points) path.Add(new PointD(p.X, p.Y));
        var filled = Clipper.Union(new PathsD { path }, null, FillRule.NonZero, 3);
        var parts = new List<List<Vector2>>(filled.Count);
        foreach (var part in filled)
        {
            if (Math.Abs(Clipper.Area(part)) < 1e-4) continue;
            parts.Add(part.Select(q => new Vector2((float)q.x, (float)q.y)).ToList());
        }
        return parts;
    }

    // Proper crossings and touches both count: a vertex lying on another edge pinches the outline too.
    public static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(c, d, a);
        var d2 = Cross(c, d, b);
        var d3 = Cross(a, b, c);
        var d4 = Cross(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && OnSegment(c, d, a)) || (d2 == 0 && OnSegment(c, d, b)) || (d3 == 0 && OnSegment(a, b, c)) || (d4 == 0 && OnSegment(a, b, d));
    }

    private static float Cross(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);

    private static bool OnSegment(Vector2 p, Vector2 q, Vector2 r) =>
        r.X >= MathF.Min(p.X, q.X) && r.X <= MathF.Max(p.X, q.X) && r.Y >= MathF.Min(p.Y, q.Y) && r.Y <= MathF.Max(p.Y, q.Y);
}
