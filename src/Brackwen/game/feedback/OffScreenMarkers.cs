using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen;

/// <summary>
/// A small arrow at the edge of the view for each shot in flight that the view does not show, pointing
/// at it in the shot's own colour, so a long lob or a seeker's loop never just vanishes.
/// </summary>
public sealed class OffScreenMarkers : Component
{
    /// <summary>Arrow length as a share of the view's height.</summary>
    public const float ArrowShare = 0.05f;

    public Camera _camera;

    /// <summary>The arrows, one per shot followed at once; built with the scene.</summary>
    public List<ShapeRenderer> _arrows = new();

    private readonly List<(Transform Shot, Color Colour)> _shots = new();

    public int Shown { get; private set; }

    protected override void OnEnabled() => GameplayEvents.BulletFiredEvent += Follow;

    protected override void OnDisabled() => GameplayEvents.BulletFiredEvent -= Follow;

    /// <summary>Starts following a shot; the oldest one gives way when every arrow is taken.</summary>
    public void Follow(Transform shot)
    {
        if (shot == null || _arrows.Count == 0) return;
        for (var i = 0; i < _shots.Count; i++)
            if (_shots[i].Shot == shot) return;
        if (_shots.Count >= _arrows.Count) _shots.RemoveAt(0);
        _shots.Add((shot, ColourOf(shot)));
    }

    protected override void OnLateFrame()
    {
        for (var i = _shots.Count - 1; i >= 0; i--)
        {
            var shot = _shots[i].Shot;
            if (shot.SceneObject.IsDestroyed || !shot.SceneObject.ActiveInHierarchy) _shots.RemoveAt(i);
        }
        Shown = 0;
        var camera = _camera;
        for (var i = 0; i < _arrows.Count; i++)
        {
            var arrow = _arrows[i];
            var visible = camera != null && i < _shots.Count && Place(arrow, camera, _shots[i].Shot.Position, _shots[i].Colour);
            if (arrow.SceneObject.ActiveSelf != visible) arrow.SceneObject.SetActive(visible);
            if (visible) Shown++;
        }
    }

    // At the view's edge, on the line from the view's centre to the shot; none while the view shows it.
    private static bool Place(ShapeRenderer arrow, Camera camera, Vector2 shot, Color colour)
    {
        var view = camera.ViewRect;
        if (view.Contains(shot)) return false;
        var size = view.Height * ArrowShare;
        var centre = view.Center;
        var half = view.Size / 2f - new Vector2(size, size);
        var to = shot - centre;
        var scale = MathF.Min(to.X != 0f ? half.X / MathF.Abs(to.X) : float.PositiveInfinity, to.Y != 0f ? half.Y / MathF.Abs(to.Y) : float.PositiveInfinity);
        var t = arrow.Transform;
        t.Position = centre + to * MathF.Min(scale, 1f);
        t.Rotation = MathUtil.AngleOf(to);
        t.LocalScale = new Vector2(size, size);
        arrow.Color = colour;
        return true;
    }

    // The shot's biggest flat piece gives it its colour.
    private static Color ColourOf(Transform shot)
    {
        var best = Color.FromHex("#FFB703");
        var area = 0f;
        foreach (var shape in shot.SceneObject.GetComponentsInChildren<ShapeRenderer>())
        {
            var a = shape.Size.X * shape.Size.Y;
            if (a <= area) continue;
            area = a;
            best = shape.Color.WithAlpha(1f);
        }
        return best;
    }
}
