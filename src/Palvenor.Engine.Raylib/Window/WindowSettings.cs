/*
 * Holds the options RaylibWindow opens with; it keeps this object and reads it again if it reopens
 * for MSAA.
 */
namespace Palvenor.Engine.Raylib.Window;

public sealed class WindowSettings
{
    public string Title { get; set; } = "Brackwen";
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public bool Fullscreen { get; set; }
    public AntialiasingMode Antialiasing { get; set; } = AntialiasingMode.Auto;
    public int MinimumWidth { get; set; } = 320;
    public int MinimumHeight { get; set; } = 240;
}
