using Clipper2Lib;

namespace Palvenor.Engine.Slicing.Geometry;

/// <summary>
/// Paths put onto Clipper's integer grid the way its decimal front end puts them, into lists kept between
/// uses: a cut hands the same paths to Clipper many times, and the front end would scale them afresh each time.
/// </summary>
internal sealed class ScaledPaths
{
    private readonly double _scale;
    private readonly Paths64 _paths = new();
    private readonly List<Path64> _spare = new();

    public ScaledPaths(double scale)
    {
        _scale = scale;
    }

    public IReadOnlyList<Path64> Paths => _paths;

    public void Add(PathD path)
    {
        Path64 scaled;
        if (_spare.Count > 0)
        {
            scaled = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else
        {
            scaled = new Path64(path.Count);
        }
        for (var i = 0; i < path.Count; i++) scaled.Add(new Point64(path[i].x * _scale, path[i].y * _scale));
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
