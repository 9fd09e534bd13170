using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>
/// Dims the screen around a rounded cut-out that sits on the control being taught (or on a point of the
/// level) and follows it as it moves. It can leave presses through to the level or keep them for the
/// lit control alone.
/// </summary>
public class HighlightMask : Component
{
    public const float DimAlpha = 0.6f;
    public const float FadeSeconds = 0.25f;

    /// <summary>Extra room around a control, in canvas units.</summary>
    public float _padding = 14f;

    /// <summary>The cut-out's size around a point of the level, in canvas units.</summary>
    public Vector2 _worldCutOut = new(300f, 300f);

    public Camera _camera;
    public RectTransform _canvasRect;
    public CutOutMaskImage _veil;
    private RectTransform _rect;
    private Transform _target;
    private float _shownFor;

    public Transform Target => _target;

    protected override void OnCreated()
    {
        RunsWhilePaused = true;
        _rect = GetComponent<RectTransform>();
    }

    /// <summary>Puts the cut-out on a control (a widget) or a thing in the level.</summary>
    public void Follow(Transform target, bool blocksPresses)
    {
        if (_target != target) _shownFor = 0f;
        _target = target;
        if (_veil != null) _veil.RaycastTarget = blocksPresses;
        SceneObject.SetActive(true);
        Place();
    }

    protected override void OnLateFrame()
    {
        _shownFor += Time.UnscaledDeltaTime;
        Place();
    }

    private void Place()
    {
        if (_rect == null || _veil == null || _canvasRect == null) return;
        var scale = CanvasScale();
        var visible = TargetRect(scale, out var centre, out var size);
        var fade = Math.Clamp(_shownFor / FadeSeconds, 0f, 1f);
        _veil.Color = Color.Black.WithAlpha(visible ? DimAlpha * fade : 0f);
        if (!visible) return;
        _rect.SizeDelta = size / scale;
        _rect.PivotScreenPosition = centre;
        GetComponent<Mask>().CornerRadius = MathF.Min(size.X, size.Y) / scale * 0.3f;

        // The veil covers the whole screen from wherever the cut-out is.
        var veilRect = _veil.RectTransform;
        var screen = _canvasRect.ScreenRect;
        veilRect.SizeDelta = screen.Size / scale;
        veilRect.PivotScreenPosition = screen.Min;
    }

    private bool TargetRect(float scale, out Vector2 centre, out Vector2 size)
    {
        centre = default;
        size = default;
        if (_target == null || _target.SceneObject.IsDestroyed || !_target.SceneObject.ActiveInHierarchy) return false;
        var widget = _target.SceneObject.GetComponent<RectTransform>();
        if (widget != null)
        {
            var rect = widget.ScreenRect;
            centre = rect.Center;
            size = rect.Size + new Vector2(_padding * 2f * scale);
            return true;
        }
        if (_camera == null) return false;
        centre = _camera.WorldToScreenPoint(_target.Position);
        size = _worldCutOut * scale;
        return true;
    }

    private float CanvasScale()
    {
        var units = _canvasRect.Size.X;
        return units > 0f ? _canvasRect.ScreenRect.Width / units : 1f;
    }
}
