namespace Palvenor.Engine;

/// <summary>The drawing surface in pixels; the window backend keeps it up to date.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;
}
