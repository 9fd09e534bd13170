using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>Works out where a straight shot ricochets: rays bounced off whatever they hit, one point per bounce.</summary>
public sealed class LaserPrediction : Component
{
    // The next ray starts this far off the surface it bounced from, so it does not find that surface again.
    private const float SurfaceSkin = 0.001f;

    public int maxReflectionCount = 5;
    public float maxStepDistance = 200f;
    private List<Vector3> _points = new();
    public int _layerMask = -1;

    public List<Vector3> Points => _points;

    /// <summary>Appends a bounce point for each of up to n reflections of the ray from p along d.</summary>
    public void DrawPredictedReflectionPattern(Vector3 position, Vector3 direction, int reflectionsRemaining)
    {
        var p = new Vector2(position.X, position.Y);
        var d = new Vector2(direction.X, direction.Y);
        var from = p;
        for (var n = reflectionsRemaining; n > 0; n--)
        {
            if (d.LengthSquared() < 1e-12f) return;
            var hit = Engine.Physics.Raycast(from, d, maxStepDistance, _layerMask);
            if (hit.Collider != null)
            {
                var normal = hit.Normal;
                d -= 2f * Vector2.Dot(d, normal) * normal;
                p = hit.Point;
                var point = new Vector3(p, 0f);
                if (!_points.Contains(point)) _points.Add(point);
                from = p + Vector2.Normalize(d) * SurfaceSkin;
            }
            else
            {
                p += d * maxStepDistance;
                from = p;
            }
        }
    }
}
