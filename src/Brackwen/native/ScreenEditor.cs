using Palvenor.Engine;

namespace Palvenor.Native;

/// <summary>Screen metrics without a monitor to ask: scale 1 and the drawing surface's size.</summary>
public sealed class ScreenEditor : IScreenNative
{
    private readonly ScreenInfo _screen;

    public ScreenEditor(ScreenInfo screen)
    {
        _screen = screen;
    }

    public int GetScreenScaleFactor() => 1;
    public int GetScreenWidth() => _screen.Width;
    public int GetScreenHeight() => _screen.Height;
}
