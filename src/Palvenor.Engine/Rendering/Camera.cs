using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>
/// An orthographic camera looking at its object's position. <see cref="OrthographicSize"/> is half the
/// view's height in world units. Screen points are pixels with the origin at the bottom-left.
/// Cameras with a <see cref="TargetTexture"/> draw off screen; the others draw to the window by depth.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;

    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "orthographic size must be positive");
            _orthographicSize = value;
        }
    }

    public bool Orthographic { get; set; } = true;
    public Color BackgroundColor { get; set; } = Color.FromHex("#314D79");
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit i set draws layer i.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Lower depth draws first.</summary>
    public float Depth { get; set; }

    public float NearClipPlane { get; set; } = 0.3f;
    public float FarClipPlane { get; set; } = 1000f;
    public RenderTexture TargetTexture { get; set; }

    /// <summary>The part of the target drawn into, normalised (0..1).</summary>
    public Rect Viewport { get; set; } = new(0, 0, 1, 1);

    /// <summary>The frame this camera last drew into its target; -1 before.</summary>
    public long LastRenderedFrame { get; internal set; } = -1;

    public int TargetWidth => TargetTexture?.Width ?? Engine.Screen.Width;
    public int TargetHeight => TargetTexture?.Height ?? Engine.Screen.Height;

    /// <summary>The viewport in pixels of the target.</summary>
    public Rect PixelRect => new(Viewport.X * TargetWidth, Viewport.Y * TargetHeight, Viewport.Width * TargetWidth, Viewport.Height * TargetHeight);

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// <summary>Pixels per world unit on the target.</summary>
    public float PixelsPerUnit => PixelRect.Height / (2f * _orthographicSize);

    /// <summary>The area seen, in world units, ignoring the camera's rotation.</summary>
    public Rect ViewRect => Rect.FromCenter(Transform.Position, new Vector2(2f * _orthographicSize * Aspect, 2f * _orthographicSize));

    /// <summary>The axis-aligned box of everything the camera can see, rotation included.</summary>
    public Rect WorldViewBounds
    {
        get
        {
            var r = PixelRect;
            Matrix3x2.Invert(WorldToViewportPixels, out var toWorld);
            return new Rect(0, 0, r.Width, r.Height).Transformed(toWorld);
        }
    }

    /// <summary>World point to pixels relative to the viewport's bottom-left corner.</summary>
    public Matrix3x2 WorldToViewportPixels
    {
        get
        {
            var r = PixelRect;
            var ppu = PixelsPerUnit;
            return Matrix3x2.CreateTranslation(-Transform.Position)
                   * Matrix3x2.CreateRotation(-Transform.Rotation * MathUtil.Deg2Rad)
                   * Matrix3x2.CreateScale(ppu)
                   * Matrix3x2.CreateTranslation(r.Width / 2f, r.Height / 2f);
        }
    }

    public Vector2 WorldToScreenPoint(Vector2 world) => Vector2.Transform(world, WorldToViewportPixels) + PixelRect.Min;

    public Vector2 ScreenToWorldPoint(Vector2 screen)
    {
        Matrix3x2.Invert(WorldToViewportPixels, out var inverse);
        return Vector2.Transform(screen - PixelRect.Min, inverse);
    }

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>Draws into the target texture now, instead of waiting for the end of the frame.</summary>
    public void Render() => Engine.Rendering.RenderToTarget(this);

    protected internal override void OnEnabled() => Engine.Rendering.Add(this);

    protected internal override void OnDisabled() => Engine.Rendering.Remove(this);
}
