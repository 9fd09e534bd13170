using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Brackwen;

/// <summary>
/// Keeps the view on the level: once the level is in, the camera is confined to the terrain's width and
/// to above its bottom, so no window shape from 4:3 to 21:9 shows where the world stops. The sky above
/// has no edge. A level that gives its camera bounds keeps the camera inside them instead, top included.
/// Characters always stay in view: the box widens to take in the framed group.
/// </summary>
public class CameraConfiner : Component
{
    public FollowCamera _virtualCamera;
    public LevelLoader _levelLoader;
    public TargetGroup _targetGroup;

    /// <summary>World units of the terrain's sides and bottom kept out of view: a smoothed outline rounds off its corners.</summary>
    public float _sideInset = 4f;
    public float _bottomInset = 3f;

    /// <summary>Room kept beside the outermost character when the box has to widen for it.</summary>
    public float _characterMargin = 1.5f;

    /// <summary>Room kept above the highest character's feet when a bounded box has to grow for it.</summary>
    public float _headroom = 3.5f;

    private Vector2 _min;
    private Vector2 _max;
    private bool _bounded;
    private bool _measured;

    protected override void OnLateFrame()
    {
        if (_virtualCamera == null) return;
        var first = !_measured;
        if (first && !Measure()) return;
        var min = _min;
        var max = _max;
        if (_targetGroup != null && !_targetGroup.IsEmpty)
        {
            var (a, b) = _targetGroup.Bounds;
            min.X = MathF.Min(min.X, a.X - _characterMargin);
            max.X = MathF.Max(max.X, b.X + _characterMargin);
            if (_bounded)
            {
                min.Y = MathF.Min(min.Y, a.Y - _characterMargin);
                max.Y = MathF.Max(max.Y, b.Y + _headroom);
            }
        }
        _virtualCamera.Confine = (min, new Vector2(max.X, _bounded ? max.Y : float.PositiveInfinity));
        // The camera may have been placed this frame before the box was known: not one frame shows past it.
        if (first) _virtualCamera.Reconfine();
    }

    private bool Measure()
    {
        var level = _levelLoader?.LevelInstance;
        if (level == null) return false;
        _measured = true;
        if (level.GetComponentInChildren<CameraBounds>(includeInactive: true)?._area is { } area)
        {
            (_min, _max, _bounded) = (area.Min, area.Max, true);
            return true;
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var shape in level.GetComponentsInChildren<SplineShapeController>(includeInactive: true))
        {
            var (a, b) = shape.WorldBounds;
            min = Vector2.Min(min, a);
            max = Vector2.Max(max, b);
        }
        if (min.X >= max.X) return false;
        _min = new Vector2(min.X + _sideInset, min.Y + _bottomInset);
        _max = new Vector2(max.X - _sideInset, max.Y);
        return true;
    }
}
