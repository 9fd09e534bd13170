using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>
/// Root of a screen-space interface: its object covers the whole window and the widgets below it are
/// laid out in canvas units, scaled to pixels. Canvases draw in <see cref="SortingOrder"/>, lowest first.
/// </summary>
public sealed class Canvas : Component
{
    private float _constantScale = 1f;

    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 matches the reference width, 1 its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;

    public int SortingOrder { get; set; }

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (ScaleMode == CanvasScaleMode.ConstantPixelSize || SceneObject == null) return _constantScale;
            var screen = Engine.Screen;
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

    public Rect ScreenRect => new(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    /// <summary>Size of the window in canvas units.</summary>
    public Vector2 Size
    {
        get
        {
            var s = ScaleFactor;
            return new Vector2(Engine.Screen.Width / s, Engine.Screen.Height / s);
        }
    }

    protected internal override void OnEnabled() => Engine.Ui.Register(this);
    protected internal override void OnDisabled() => Engine.Ui.Unregister(this);
}
