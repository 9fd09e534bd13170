namespace Palvenor.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Covers the window, drawn over the world.</summary>
    ScreenSpace,

    /// <summary>
    /// A rectangle placed in the world (a health bar over a character), seen through a camera and drawn
    /// before the screen canvases.
    /// </summary>
    WorldSpace,
}
