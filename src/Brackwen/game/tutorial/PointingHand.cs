using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// The tutorial's hand. It taps on a control, or presses down and travels along a path in the level (a
/// drag to aim, or the short drag that cancels one), fading in at the start of each pass and out at the
/// end. It moves in real time, so it keeps going over a panel that holds the game.
/// </summary>
public class PointingHand : Component
{
    public const float TracePeriod = 2.2f;
    public const float TapPeriod = 1.1f;

    public Camera _camera;
    private RectTransform _rect;
    private Image _image;
    private RectTransform _tapTarget;
    private Func<Vector2[]> _worldPath;
    private float _clock;
    private Vector2 _size;

    public bool IsTracing => _worldPath != null;
    public RectTransform TapTarget => _tapTarget;

    protected override void OnCreated()
    {
        RunsWhilePaused = true;
        _rect = GetComponent<RectTransform>();
        _image = GetComponent<Image>();
        _size = _rect?.SizeDelta ?? Vector2.One;
    }

    /// <summary>Taps on a control, wherever it moves.</summary>
    public void Tap(RectTransform target)
    {
        _tapTarget = target;
        _worldPath = null;
        Restart();
    }

    /// <summary>Drags along points in the level, asked for again each frame as the camera and the player move.</summary>
    public void Trace(Func<Vector2[]> worldPath)
    {
        _worldPath = worldPath;
        _tapTarget = null;
        Restart();
    }

    private void Restart()
    {
        _clock = 0f;
        SceneObject.SetActive(true);
        Place();
    }

    protected override void OnLateFrame()
    {
        _clock += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        if (_rect == null) return;
        if (_tapTarget != null) PlaceTap();
        else if (_worldPath != null) PlaceTrace();
    }

    private void PlaceTap()
    {
        if (_tapTarget.IsDestroyed || !_tapTarget.SceneObject.ActiveInHierarchy)
        {
            SetAlpha(0f);
            return;
        }
        var rect = _tapTarget.ScreenRect;
        // The fingertip rests on the lower part of the control and dips into it once a beat.
        var phase = _clock % TapPeriod / TapPeriod;
        var dip = phase < 0.25f ? MathF.Sin(phase / 0.25f * MathF.PI) : 0f;
        var point = new Vector2(rect.Center.X, rect.Min.Y + rect.Height * 0.35f - 18f + 16f * dip);
        _rect.PivotScreenPosition = point;
        Scale(1f - 0.08f * dip);
        SetAlpha(1f);
    }

    private void PlaceTrace()
    {
        var path = _worldPath();
        if (path == null || path.Length < 2 || _camera == null)
        {
            SetAlpha(0f);
            return;
        }
        // A pass: press (fade in), travel the path, lift (fade out), a short rest.
        var t = _clock % TracePeriod / TracePeriod;
        var travel = Math.Clamp((t - 0.1f) / 0.7f, 0f, 1f);
        var eased = travel * travel * (3f - 2f * travel);
        var alpha = t < 0.1f ? t / 0.1f : t < 0.8f ? 1f : t < 0.9f ? 1f - (t - 0.8f) / 0.1f : 0f;
        _rect.PivotScreenPosition = _camera.WorldToScreenPoint(PointAlong(path, eased));
        Scale(t < 0.1f ? 1.1f - t : 1f);
        SetAlpha(alpha);
    }

    private static Vector2 PointAlong(Vector2[] path, float fraction)
    {
        var total = 0f;
        for (var i = 1; i < path.Length; i++) total += Vector2.Distance(path[i - 1], path[i]);
        var goal = total * fraction;
        for (var i = 1; i < path.Length; i++)
        {
            var length = Vector2.Distance(path[i - 1], path[i]);
            if (goal <= length && length > 0f) return Vector2.Lerp(path[i - 1], path[i], goal / length);
            goal -= length;
        }
        return path[^1];
    }

    // The fingertip stays put while the hand grows or shrinks about it.
    private void Scale(float scale)
    {
        var point = _rect.PivotScreenPosition;
        _rect.SizeDelta = _size * scale;
        _rect.PivotScreenPosition = point;
    }

    private void SetAlpha(float alpha)
    {
        if (_image != null) _image.Color = Color.White.WithAlpha(alpha);
    }
}
