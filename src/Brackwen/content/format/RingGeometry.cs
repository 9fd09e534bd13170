using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>Ring checks shared by the level reader and the editor: crossings, area, containment.</summary>
public static class RingGeometry
{
    /// <summary>True when two edges that do not share a point cross or touch; <paramref name="closed"/> counts the edge back to the start.</summary>
    public static bool CrossesItself(IReadOnlyList<Vector2> points, bool closed)
    {
        if (closed) return points.Count >= 4 && OutlineRepair.FirstCrossing(points) != null;
        for (var i = 0; i + 1 < points.Count; i++)
            for (var j = i + 2; j + 1 < points.Count; j++)
                if (OutlineRepair.SegmentsCross(points[i], points[i + 1], points[j], points[j + 1])) return true;
        return false;
    }

    public static float SignedArea(IReadOnlyList<Vector2> points)
    {
        var area = 0f;
        for (var i = 0; i < points.Count; i++)
        {
            var p = points[i];
            var q = points[(i + 1) % points.Count];
            area += p.X * q.Y - q.X * p.Y;
        }
        return area * 0.5f;
    }

    public static bool Contains(IReadOnlyList<Vector2> polygon, Vector2 point)
    {
        var inside = false;
        for (int i = 0, j = polygon.Count - 1; i < polygon.Count; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > point.Y) != (b.Y > point.Y) && point.X < (b.X - a.X) * (point.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    /// <summary>True when any edge of one ring crosses or touches any edge of the other.</summary>
    public static bool RingsCross(IReadOnlyList<Vector2> a, IReadOnlyList<Vector2> b)
    {
        for (var i = 0; i < a.Count; i++)
            for (var j = 0; j < b.Count; j++)
                if (OutlineRepair.SegmentsCross(a[i], a[(i + 1) % a.Count], b[j], b[(j + 1) % b.Count])) return true;
        return false;
    }
}
