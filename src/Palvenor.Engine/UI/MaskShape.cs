/*
 * Sets the outline a Mask clips to and CutOutMaskImage leaves undrawn.
 */
namespace Palvenor.Engine.UI;

public enum MaskShape
{
    Rectangle,
    /// <summary>
    /// Corner radius comes from Mask.CornerRadius.
    /// </summary>
    RoundedRectangle,
    Ellipse,
}
