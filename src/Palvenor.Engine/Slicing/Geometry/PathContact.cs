using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// Whether two sets of paths on Clipper's grid may share any ground, decided exactly: a blast whose bounds
/// reach a shape often misses it, and Clipper would build the untouched shape afresh to say so.
/// </summary>
public static class PathContact
{
    // Past this many pairs of corners the test costs more than Clipper's answer: a dense outline is left to Clipper.
    private const long MaxCornerPairs = 4096;

    /// <summary>
    /// False only when no edge of one touches an edge of the other and neither lies inside the other
    /// (even-odd over all its paths); then a difference leaves <paramref name="a"/> as it is. The paths of
    /// each set must not cross one another, as Clipper hands them out. Outlines too dense to test cheaply
    /// are said to meet.
    /// </summary>
    public static bool MayMeet(Paths64 a, Paths64 b)
    {
        if ((long)Corners(a) * Corners(b) > MaxCornerPairs) return true;
        for (var i = 0; i < a.Count; i++)
        for (var j = 0; j < b.Count; j++)
            if (EdgesTouch(a[i], b[j])) return true;
        // No edges meet, so each path lies wholly inside the other's ground or wholly outside it, and any
        // ground the two share is bounded by paths of one lying inside the other: one corner of each tells.
        return AnyInside(a, b) || AnyInside(b, a);
    }

    private static bool AnyInside(Paths64 paths, Paths64 of)
    {
        for (var i = 0; i < paths.Count; i++)
            if (paths[i].Count > 0 && Inside(paths[i][0], of)) return true;
        return false;
    }

    private static int Corners(Paths64 paths)
    {
        var count = 0;
        for (var i = 0; i < paths.Count; i++) count += paths[i].Count;
        return count;
    }

    // A long outline meets a blast along a few of its edges: only those are tested against the blast's.
    private static bool EdgesTouch(Path64 p, Path64 q)
    {
        if (p.Count == 0 || q.Count == 0) return false;
        var qb = Clipper.GetBounds(q);
        if (!Meet(Clipper.GetBounds(p), qb)) return false;
        for (int i = 0, pi = p.Count - 1; i < p.Count; pi = i++)
        {
            var a = p[pi];
            var b = p[i];
            if (Math.Max(a.X, b.X) < qb.left || Math.Min(a.X, b.X) > qb.right
                || Math.Max(a.Y, b.Y) < qb.top || Math.Min(a.Y, b.Y) > qb.bottom) continue;
            for (int j = 0, qj = q.Count - 1; j < q.Count; qj = j++)
                if (SegmentsTouch(a, b, q[qj], q[j])) return true;
        }
        return false;
    }

    private static bool Meet(Rect64 a, Rect64 b) => a.left <= b.right && b.left <= a.right && a.top <= b.bottom && b.top <= a.bottom;

    // Exact on the grid: coordinates of a few million units keep every product well within a double's integers.
    private static bool SegmentsTouch(Point64 a, Point64 b, Point64 c, Point64 d)
    {
        if (Math.Max(a.X, b.X) < Math.Min(c.X, d.X) || Math.Max(c.X, d.X) < Math.Min(a.X, b.X)
            || Math.Max(a.Y, b.Y) < Math.Min(c.Y, d.Y) || Math.Max(c.Y, d.Y) < Math.Min(a.Y, b.Y)) return false;
        var d1 = Side(c, d, a);
        var d2 = Side(c, d, b);
        var d3 = Side(a, b, c);
        var d4 = Side(a, b, d);
        if (((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0))) return true;
        return (d1 == 0 && Within(c, d, a)) || (d2 == 0 && Within(c, d, b))
               || (d3 == 0 && Within(a, b, c)) || (d4 == 0 && Within(a, b, d));
    }

    private static double Side(Point64 a, Point64 b, Point64 p) =>
        (double)(b.X - a.X) * (p.Y - a.Y) - (double)(b.Y - a.Y) * (p.X - a.X);

    // For a point on the segment's line: whether it lies between the ends.
    private static bool Within(Point64 a, Point64 b, Point64 p) =>
        Math.Min(a.X, b.X) <= p.X && p.X <= Math.Max(a.X, b.X) && Math.Min(a.Y, b.Y) <= p.Y && p.Y <= Math.Max(a.Y, b.Y);

    // Even-odd over every path. The corner tested lies on no edge of these paths (none touch), so Clipper
    // never answers "on" here.
    private static bool Inside(Point64 p, Paths64 paths)
    {
        var inside = false;
        for (var k = 0; k < paths.Count; k++)
            if (Clipper.PointInPolygon(p, paths[k]) == PointInPolygonResult.IsInside) inside = !inside;
        return inside;
    }
}
