/*
 * Forwards each screen query straight to the IScreenNative it was built with and keeps no copy, so
 * every call asks that source again.
 */
namespace Palvenor.Native;

/// <summary>The physical screen's size and density.</summary>
public sealed class ScreenManager
{
    private readonly IScreenNative _screenNative;

    public ScreenManager(IScreenNative screenNative)
    {
        _screenNative = screenNative;
    }

    public int GetScreenScaleFactor() => _screenNative.GetScreenScaleFactor();
    public int GetScreenWidth() => _screenNative.GetScreenWidth();
    public int GetScreenHeight() => _screenNative.GetScreenHeight();
}
