using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;

/// <summary>
/// An authored terrain shape: control points joined straight or through a smooth closed spline, filled,
/// with the same outline as its polygon collider. The shape is only drawn to be photographed.
/// </summary>
public class SplineShapeController : Component
{
    public List<Vector2> _controlPoints = new();
    public bool _smooth;

    public const int DefaultStepsPerSegment = 6;

    /// <summary>Points the spline puts between two control points.</summary>
    public int _stepsPerSegment = DefaultStepsPerSegment;

    private ShapeRenderer _renderer;

    public IReadOnlyList<Vector2> Outline { get; private set; } = Array.Empty<Vector2>();
    public ShapeRenderer Renderer => _renderer;

    protected override void OnCreated() => Rebuild();

    public void Rebuild()
    {
        Outline = _smooth ? CatmullRom(_controlPoints, _stepsPerSegment) : _controlPoints.ToArray();
        _renderer = GetComponent<ShapeRenderer>() ?? SceneObject.AddComponent<ShapeRenderer>();
        _renderer.OutlineWidth = 0f;
        _renderer.Color = Color.White;
        _renderer.SetPoints(Outline);
        var collider = GetComponent<PolygonCollider2D>();
        if (collider != null && Outline.Count >= 3) collider.SetPath(0, Outline);
    }

    /// <summary>World-space box around the drawn shape.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var p in Outline)
            {
                var w = Transform.TransformPoint(p);
                min = Vector2.Min(min, w);
                max = Vector2.Max(max, w);
            }
            return min.X > max.X ? (Transform.Position, Transform.Position) : (min, max);
        }
    }

    /// <summary>A closed centripetal-free Catmull-Rom curve through every control point.</summary>
    public static Vector2[] CatmullRom(IReadOnlyList<Vector2> points, int steps)
    {
        var n = points.Count;
        if (n < 3 || steps < 1) return points.ToArray();
        var result = new Vector2[n * steps];
        for (var i = 0; i < n; i++)
        {
            var p0 = points[(i - 1 + n) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                var t2 = t * t;
                var t3 = t2 * t;
                result[i * steps + s] = 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
            }
        }
        return result;
    }
}
