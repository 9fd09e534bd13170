using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>A picture or a plain colour in a rectangle, optionally rounded, optionally only partly filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture, tinted by the colour; without one the image is the colour alone.</summary>
    public Sprite Sprite { get; set; }

    /// <summary>Radius of the corners of a plain-colour image in canvas units; 0 draws square corners.</summary>
    public float CornerRadius { get; set; }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    public ImageFillOrigin FillOrigin { get; set; } = ImageFillOrigin.Left;

    /// <summary>Direction of a radial sweep as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much of the image is drawn, 0 to 1; values outside are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps a picture's proportions inside the rectangle instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Sizes the rectangle to the picture: one canvas unit per texture pixel.</summary>
    public void SetNativeSize()
    {
        var rt = RectTransform;
        if (Sprite == null || rt == null) return;
        rt.SizeDelta = Sprite.Rect.Size;
    }

    /// <summary>True for an image that draws everywhere except inside its mask.</summary>
    public virtual bool DrawsOutsideMask => false;
}
