using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>Keeps an interface widget over a point in the world, such as a health bar over a head.</summary>
public class WorldAnchoredWidget : Component
{
    public Transform target;
    public Vector2 worldOffset;

    private const int CameraSearchInterval = 30;

    private RectTransform _rect;
    private Camera _camera;
    private int _searchWait;

    protected override void OnStarted()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect == null) return;
        _rect.AnchorMin = Vector2.Zero;
        _rect.AnchorMax = Vector2.Zero;
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (_rect == null || target == null) return;
        if (_camera == null || _camera.IsDestroyed)
        {
            // Searching the scene every frame for a camera that is not there would cost a frame's budget.
            if (_searchWait-- > 0) return;
            _camera = Engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();
            if (_camera == null)
            {
                _searchWait = CameraSearchInterval;
                return;
            }
        }
        var scale = _rect.Canvas?.ScaleFactor ?? 1f;
        var screen = _camera.WorldToScreenPoint(target.Position + worldOffset);
        _rect.AnchoredPosition = scale > 0f ? screen / scale : screen;
    }
}
