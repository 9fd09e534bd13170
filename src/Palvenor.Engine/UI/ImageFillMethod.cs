namespace Palvenor.Engine.UI;

public enum ImageFillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre, like a clock hand.</summary>
    Radial360,
}
