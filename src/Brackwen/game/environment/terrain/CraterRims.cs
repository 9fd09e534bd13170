using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

/// <summary>
/// Dark strokes along every stretch of terrain edge a blast made, set in by half their width so they lie
/// inside the ground (the material is on the left of every Clipper path, outer or hole).
/// </summary>
public sealed class CraterRims
{
    private readonly SceneObject _owner;
    private readonly int _sortingOrder;
    private readonly List<LineRenderer> _strokes = new();
    private readonly List<Vector2> _run = new();
    private readonly List<Vector2> _points = new();
    private List<(Vector2 Centre, float Radius)> _cuts = new();

    public CraterRims(SceneObject owner, int sortingOrder)
    {
        _owner = owner;
        _sortingOrder = sortingOrder;
    }

    public int StrokeCount { get; private set; }
    public IReadOnlyList<(Vector2 Centre, float Radius)> Cuts => _cuts;

    public void Forget() => _cuts = new List<(Vector2, float)>();

    public void CopyCutsFrom(CraterRims other) => _cuts = new List<(Vector2, float)>(other._cuts);

    /// <summary>Remembers a blast's outline (local space) by the circle around it.</summary>
    public void NoteCut(PathsD localCut)
    {
        var sum = Vector2.Zero;
        var count = 0;
        foreach (var path in localCut)
        foreach (var p in path) { sum += Point(p); count++; }
        if (count == 0) return;
        var centre = sum / count;
        var radius = 0f;
        foreach (var path in localCut)
        foreach (var p in path) radius = MathF.Max(radius, Vector2.Distance(centre, Point(p)));
        _cuts.Add((centre, radius));
    }

    public void Draw(PathsD current, float width, Color colour)
    {
        var strokes = 0;
        if (_cuts.Count > 0)
        {
            foreach (var path in current)
            {
                var n = path.Count;
                if (n < 3) continue;
                // Start the walk at a vertex outside every cut so each stretch is seen whole.
                var start = -1;
                for (var i = 0; i < n && start < 0; i++)
                    if (!InCut(path[i])) start = i;
                _run.Clear();
                if (start < 0)
                {
                    for (var i = 0; i <= n; i++) _run.Add(Point(path[i % n]));
                    Stroke(strokes++, width, colour);
                    continue;
                }
                for (var k = 1; k <= n; k++)
                {
                    var p = path[(start + k) % n];
                    if (InCut(p)) { _run.Add(Point(p)); continue; }
                    // A cut's new edge starts and ends on the cut's outline, so the stretch is whole already.
                    if (_run.Count > 1) Stroke(strokes++, width, colour);
                    _run.Clear();
                }
            }
        }
        StrokeCount = strokes;
        for (var i = strokes; i < _strokes.Count; i++) _strokes[i].Enabled = false;
    }

    private bool InCut(PointD p)
    {
        var v = Point(p);
        foreach (var (centre, radius) in _cuts)
            if (Vector2.DistanceSquared(v, centre) <= (radius + 0.05f) * (radius + 0.05f)) return true;
        return false;
    }

    private void Stroke(int index, float width, Color colour)
    {
        while (_strokes.Count <= index)
        {
            var line = _owner.AddComponent<LineRenderer>();
            line.UseWorldSpace = false;
            line.SortingOrder = _sortingOrder;
            line.Cacheable = true;
            _strokes.Add(line);
        }
        var stroke = _strokes[index];
        stroke.Enabled = true;
        stroke.Width = width;
        stroke.StartColor = stroke.EndColor = colour;
        _points.Clear();
        for (var i = 0; i < _run.Count; i++)
        {
            var d = _run[Math.Min(_run.Count - 1, i + 1)] - _run[Math.Max(0, i - 1)];
            var inward = d.LengthSquared() > 1e-10f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.Zero;
            _points.Add(_run[i] + inward * (width * 0.5f));
        }
        // The stroke copies the points, so one list serves every stroke.
        stroke.SetPositions(_points);
        _points.Clear();
    }

    private static Vector2 Point(PointD p) => new((float)p.x, (float)p.y);
}
