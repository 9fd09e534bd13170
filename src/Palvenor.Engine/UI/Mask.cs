namespace Palvenor.Engine.UI;

/// <summary>
/// Clips the widgets below it to its rectangle. Its shape is what a <see cref="CutOutMaskImage"/> below it
/// leaves out.
/// </summary>
public sealed class Mask : Component
{
    public MaskShape Shape { get; set; } = MaskShape.Rectangle;

    /// <summary>Corner radius in canvas units for <see cref="MaskShape.RoundedRectangle"/>.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Whether the graphic on the mask's own object is drawn too.</summary>
    public bool ShowMaskGraphic { get; set; } = true;
}
