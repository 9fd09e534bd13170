using Clipper2Lib;

namespace Palvenor.Engine.Slicing;

/// <summary>
/// A closed outline of double points relative to a placement point, with optional holes.
/// Immutable: every transform returns a new polygon.
/// </summary>
public sealed class SlicePolygon
{
    private static readonly IReadOnlyList<IReadOnlyList<PointD>> NoHoles = Array.Empty<IReadOnlyList<PointD>>();

    public static SlicePolygon Empty { get; } = new(Array.Empty<PointD>());

    public IReadOnlyList<PointD> Outline { get; }
    public IReadOnlyList<IReadOnlyList<PointD>> Holes { get; }

    public SlicePolygon(IEnumerable<PointD> outline, IEnumerable<IEnumerable<PointD>> holes = null)
    {
        Outline = outline.ToArray();
        Holes = holes == null ? NoHoles : holes.Select(h => (IReadOnlyList<PointD>)h.ToArray()).Where(h => h.Count >= 3).ToArray();
    }

    public SlicePolygon(IEnumerable<System.Numerics.Vector2> outline)
        : this(outline.Select(p => new PointD(p.X, p.Y)))
    {
    }

    /// <summary>Fewer than three points enclose nothing, so cutting with it changes nothing.</summary>
    public bool IsEmpty => Outline.Count < 3;

    /// <summary>Enclosed area: the outline's minus its holes', whatever their winding.</summary>
    public double Area
    {
        get
        {
            if (IsEmpty) return 0;
            var area = Math.Abs(SignedArea(Outline));
            foreach (var hole in Holes) area -= Math.Abs(SignedArea(hole));
            return area;
        }
    }

    public RectD Bounds
    {
        get
        {
            if (IsEmpty) return new RectD(0, 0, 0, 0);
            var b = new RectD(double.MaxValue, double.MaxValue, double.MinValue, double.MinValue);
            foreach (var p in Outline)
            {
                b.left = Math.Min(b.left, p.x);
                b.right = Math.Max(b.right, p.x);
                b.top = Math.Min(b.top, p.y);
                b.bottom = Math.Max(b.bottom, p.y);
            }
            return b;
        }
    }

    /// <summary>A copy turned counter-clockwise by <paramref name="angleRadians"/> about <paramref name="centre"/> (the origin when absent).</summary>
    public SlicePolygon Rotated(double angleRadians, PointD? centre = null)
    {
        var c = centre ?? new PointD(0, 0);
        var cos = Math.Cos(angleRadians);
        var sin = Math.Sin(angleRadians);
        return Map(p =>
        {
            var dx = p.x - c.x;
            var dy = p.y - c.y;
            return new PointD(c.x + dx * cos - dy * sin, c.y + dx * sin + dy * cos);
        });
    }

    public SlicePolygon Translated(double dx, double dy) => Map(p => new PointD(p.x + dx, p.y + dy));

    /// <summary>A copy with every point passed through <paramref name="map"/>.</summary>
    public SlicePolygon Map(Func<PointD, PointD> map) =>
        new(Outline.Select(map), Holes.Select(h => h.Select(map)));

    /// <summary>
    /// The polygon as Clipper paths placed at (dx, dy), wound so that NonZero filling means what the
    /// outline says: outline positive, holes negative.
    /// </summary>
    internal PathsD ToPaths(double dx = 0, double dy = 0)
    {
        var paths = new PathsD();
        if (IsEmpty) return paths;
        paths.Add(ToPath(Outline, dx, dy, positive: true));
        foreach (var hole in Holes) paths.Add(ToPath(hole, dx, dy, positive: false));
        return paths;
    }

    private static PathD ToPath(IReadOnlyList<PointD> points, double dx, double dy, bool positive)
    {
        var path = new PathD(points.Count);
        foreach (var p in points) path.Add(new PointD(p.x + dx, p.y + dy));
        if (SignedArea(points) > 0 != positive) path.Reverse();
        return path;
    }

    /// <summary>Counter-clockwise (y up) is positive.</summary>
    internal static double SignedArea(IReadOnlyList<PointD> points)
    {
        double twice = 0;
        for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
            twice += points[j].x * points[i].y - points[i].x * points[j].y;
        return twice * 0.5;
    }
}
