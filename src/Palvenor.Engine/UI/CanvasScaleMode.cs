namespace Palvenor.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>One canvas unit is <see cref="Canvas.ScaleFactor"/> pixels whatever the window size.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is stretched to the window, matching width, height or between.</summary>
    ScaleWithScreenSize,
}
