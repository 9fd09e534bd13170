using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>A fading line along the last stretch of a projectile's flight; it starts afresh every flight.</summary>
public sealed class ProjectileTrail : Component
{
    public const int Points = 16;

    public LineRenderer _line;
    public Transform _target;

    private readonly List<Vector2> _points = new(Points);

    protected override void OnEnabled() => _points.Clear();

    protected override void OnLateFrame()
    {
        if (_line == null || _target == null) return;
        var p = _target.Position;
        if (_points.Count == 0 || Vector2.DistanceSquared(_points[0], p) > 1e-4f)
        {
            if (_points.Count == Points) _points.RemoveAt(Points - 1);
            _points.Insert(0, p);
        }
        _line.SetPositions(_points);
    }
}
