using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>
/// Root of an interface: on screen its object covers the whole window; in the world it is a rectangle
/// at the object's position, seen through a camera. The widgets below it are laid out in canvas units,
/// scaled to pixels. World canvases draw first, then screen canvases, each in <see cref="SortingOrder"/>,
/// lowest first.
/// </summary>
public sealed class Canvas : Component
{
    private float _constantScale = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the reference width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortingOrder { get; set; }

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Size of a world canvas in canvas units; the object's scale turns units into world units.</summary>
    public Vector2 WorldSize { get; set; } = new(100, 100);

    /// <summary>The point of a world canvas at the object's position: (0.5, 0.5) is its centre.</summary>
    public Vector2 WorldPivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>The camera a world canvas is seen through; null uses the main camera.</summary>
    public Camera WorldCamera { get; set; }

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (SceneObject == null) return _constantScale;
            if (IsWorldSpace)
            {
                var camera = ViewingCamera;
                return camera == null ? 0f : MathF.Abs(Transform.LossyScale.X) * camera.PixelsPerUnit;
            }
            var screen = Engine.Screen;
            // A dense screen packs more pixels in the same inches: constant sizes grow with its scale.
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize) return _constantScale * MathF.Max(1f, screen.ScaleFactor);
            if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screen.Width <= 0 || screen.Height <= 0) return 1f;
            // Blend in log space so that a window twice as wide and half as tall stays at scale 1.
            var logW = MathF.Log2(screen.Width / ReferenceResolution.X);
            var logH = MathF.Log2(screen.Height / ReferenceResolution.Y);
            var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, logW + (logH - logW) * match);
        }
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "the scale factor must be positive");
            _constantScale = value;
        }
    }

    /// <summary>Where the canvas is on screen in pixels; a world canvas with no camera has no area.</summary>
    public Rect ScreenRect
    {
        get
        {
            if (!IsWorldSpace) return new Rect(0, 0, Engine.Screen.Width, Engine.Screen.Height);
            var camera = ViewingCamera;
            if (camera == null) return default;
            var size = WorldSize * ScaleFactor;
            var pivot = camera.WorldToScreenPoint(Transform.Position);
            return new Rect(pivot.X - size.X * WorldPivot.X, pivot.Y - size.Y * WorldPivot.Y, size.X, size.Y);
        }
    }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            if (IsWorldSpace) return WorldSize;
            var s = ScaleFactor;
            return new Vector2(Engine.Screen.Width / s, Engine.Screen.Height / s);
        }
    }

    private Camera ViewingCamera
    {
        get
        {
            var camera = WorldCamera;
            if (camera != null && !camera.IsDestroyed && camera.IsActiveAndEnabled) return camera;
            return Engine.Rendering.MainCamera;
        }
    }

    protected internal override void OnEnabled() => Engine.Ui.Register(this);
    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);
}
