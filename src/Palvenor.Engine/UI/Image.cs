namespace Palvenor.Engine.UI;

/// <summary>A filled rectangle, optionally rounded, optionally only partly filled.</summary>
public class Image : Graphic
{
    private float _fillAmount = 1f;

    /// <summary>Radius of the corners in canvas units; 0 draws square corners.</summary>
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

    /// <summary>True for an image that draws everywhere except inside its mask.</summary>
    public virtual bool DrawsOutsideMask => false;
}
