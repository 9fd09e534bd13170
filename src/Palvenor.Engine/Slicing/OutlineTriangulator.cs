using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Slicing;

/// <summary>
/// Fills Clipper output (outlines positive, holes negative) with triangles for a mesh. Outlines without
/// holes, most of what a blast leaves, are clipped ear by ear into buffers kept between calls; anything
/// with holes, or an outline that touches itself, goes to Clipper's triangulator. Keep one per user: the
/// buffers are not shared between threads.
/// </summary>
public sealed class OutlineTriangulator
{
    private readonly EarClipper _ears = new();
    private readonly List<PointD> _triangles = new();

    /// <summary>Appends the triangles (three points each) to <paramref name="into"/>; false when none could be made.</summary>
    public bool Fill(PathsD area, List<Vector2> into, int precision)
    {
        if (area.Count == 0) return true;
        var start = into.Count;
        if (!HasHoles(area) && TryEars(area, into)) return true;
        into.RemoveRange(start, into.Count - start);
        if (Clipper.Triangulate(area, precision, out var triangles, false) != TriangulateResult.success) return false;
        foreach (var t in triangles)
        {
            if (t.Count != 3) continue;
            foreach (var p in t) into.Add(new Vector2((float)p.x, (float)p.y));
        }
        return true;
    }

    private bool TryEars(PathsD area, List<Vector2> into)
    {
        foreach (var path in area)
        {
            _triangles.Clear();
            if (!_ears.Triangulate(path, _triangles)) return false;
            foreach (var p in _triangles) into.Add(new Vector2((float)p.x, (float)p.y));
        }
        _triangles.Clear();
        return true;
    }

    private static bool HasHoles(PathsD area)
    {
        foreach (var path in area)
            if (Clipper.Area(path) < 0) return true;
        return false;
    }
}
