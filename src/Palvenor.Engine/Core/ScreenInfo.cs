namespace Palvenor.Engine;

/// <summary>The drawing surface in pixels; the window backend keeps it up to date.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public float Dpi { get; set; } = 96f;

    /// <summary>The monitor's scale: 1 on an ordinary screen, 2 on a dense one. Kept up to date by the backend.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>The monitor's size in pixels; 0 when unknown (no window), where the drawing surface stands in.</summary>
    public int MonitorWidth { get; set; }
    public int MonitorHeight { get; set; }
}
