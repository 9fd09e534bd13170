using Clipper2Lib;

/// <summary>
/// Where a loop of the skin's outline lies against an area (paths, holes inside outers), up to a rounding
/// allowance: the skin and the terrain's cells keep their outlines on different grids, so the same edge
/// may sit a little to either side in each.
/// </summary>
public static class LoopPlacement
{
    /// <summary>True when no corner of the loop lies more than <paramref name="allowance"/> outside the area.</summary>
    public static bool Within(PathD loop, PathsD area, double allowance)
    {
        var reach = Grown(Clipper.GetBounds(area), allowance);
        var bounds = Clipper.GetBounds(loop);
        if (bounds.left < reach.left || bounds.right > reach.right || bounds.top < reach.top || bounds.bottom > reach.bottom) return false;
        for (var i = 0; i < loop.Count; i++)
            if (!Inside(loop[i], area) && !Near(loop[i], area, allowance)) return false;
        return true;
    }

    /// <summary>True when no corner of either lies more than <paramref name="allowance"/> inside the other.</summary>
    public static bool Apart(PathD loop, PathsD area, double allowance)
    {
        // Only corners within the other's bounds can lie inside it: a long outline is looked at where it is near.
        var areaBounds = Clipper.GetBounds(area);
        for (var i = 0; i < loop.Count; i++)
            if (Holds(areaBounds, loop[i]) && Inside(loop[i], area) && !Near(loop[i], area, allowance)) return false;
        var loopBounds = Clipper.GetBounds(loop);
        for (var a = 0; a < area.Count; a++)
        {
            var path = area[a];
            for (var i = 0; i < path.Count; i++)
                if (Holds(loopBounds, path[i]) && Inside(path[i], loop) && !Near(path[i], loop, allowance)) return false;
        }
        return true;
    }

    private static bool Holds(RectD bounds, PointD p) =>
        p.x >= bounds.left && p.x <= bounds.right && p.y >= bounds.top && p.y <= bounds.bottom;

    private static RectD Grown(RectD r, double by) => new(r.left - by, r.top - by, r.right + by, r.bottom + by);

    // Even-odd over every path, so a point in a hole is outside.
    private static bool Inside(PointD p, PathsD area)
    {
        var inside = false;
        for (var a = 0; a < area.Count; a++) inside ^= Inside(p, area[a]);
        return inside;
    }

    private static bool Inside(PointD p, PathD path)
    {
        var inside = false;
        for (int i = 0, j = path.Count - 1; i < path.Count; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if (a.y > p.y != b.y > p.y && p.x < (b.x - a.x) * (p.y - a.y) / (b.y - a.y) + a.x) inside = !inside;
        }
        return inside;
    }

    private static bool Near(PointD p, PathsD area, double allowance)
    {
        for (var a = 0; a < area.Count; a++)
            if (Near(p, area[a], allowance)) return true;
        return false;
    }

    private static bool Near(PointD p, PathD path, double allowance)
    {
        var limit = allowance * allowance;
        for (int i = 0, j = path.Count - 1; i < path.Count; j = i++)
            if (SquaredDistance(p, path[j], path[i]) <= limit) return true;
        return false;
    }

    private static double SquaredDistance(PointD p, PointD a, PointD b)
    {
        var dx = b.x - a.x;
        var dy = b.y - a.y;
        var length = dx * dx + dy * dy;
        var t = length == 0 ? 0 : Math.Clamp(((p.x - a.x) * dx + (p.y - a.y) * dy) / length, 0, 1);
        var x = a.x + t * dx - p.x;
        var y = a.y + t * dy - p.y;
        return x * x + y * y;
    }
}
