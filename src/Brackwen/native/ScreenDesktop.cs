using Palvenor.Engine;

namespace Palvenor.Native;

/// <summary>Screen metrics of the monitor the game window is on, as the window backend reports them.</summary>
public sealed class ScreenDesktop : IScreenNative
{
    private readonly ScreenInfo _screen;

    public ScreenDesktop(ScreenInfo screen)
    {
        _screen = screen;
    }

    public int GetScreenScaleFactor() => ScreenScale.Round(_screen.ScaleFactor);

    public int GetScreenWidth() => _screen.MonitorWidth > 0 ? _screen.MonitorWidth : _screen.Width;

    public int GetScreenHeight() => _screen.MonitorHeight > 0 ? _screen.MonitorHeight : _screen.Height;
}
