using Clipper2Lib;
using Palvenor.Engine.Slicing;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// Paths put onto Clipper's integer grid the way its decimal front end puts them, into lists kept between
/// uses: a cut hands the same paths to Clipper many times, and the front end would scale them afresh each time.
/// </summary>
public sealed class ScaledPaths
{
    private readonly double _scale;
    private readonly Paths64 _paths = new();
    private readonly List<Path64> _spare = new();

    public ScaledPaths(double scale)
    {
        _scale = scale;
    }

    public Paths64 Paths => _paths;

    public void Add(PathD path)
    {
        var scaled = Rent(path.Count);
        for (var i = 0; i < path.Count; i++) scaled.Add(new Point64(path[i].x * _scale, path[i].y * _scale));
        _paths.Add(scaled);
    }

    private Path64 Rent(int capacity)
    {
        if (_spare.Count == 0) return new Path64(capacity);
        var path = _spare[^1];
        _spare.RemoveAt(_spare.Count - 1);
        return path;
    }

    /// <summary>Adds the points moved by (dx, dy), wound counter-clockwise when <paramref name="positive"/> and clockwise if not, and widens <paramref name="bounds"/> to them.</summary>
    public void Add(IReadOnlyList<PointD> points, double dx, double dy, bool positive, ref RectD bounds)
    {
        var scaled = Rent(points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            var x = points[i].x + dx;
            var y = points[i].y + dy;
            scaled.Add(new Point64(x * _scale, y * _scale));
            bounds.left = Math.Min(bounds.left, x);
            bounds.right = Math.Max(bounds.right, x);
            bounds.top = Math.Min(bounds.top, y);
            bounds.bottom = Math.Max(bounds.bottom, y);
        }
        if (SlicePolygon.SignedArea(points) > 0 != positive) scaled.Reverse();
        _paths.Add(scaled);
    }

    public void Clear()
    {
        foreach (var path in _paths)
        {
            path.Clear();
            _spare.Add(path);
        }
        _paths.Clear();
    }
}
