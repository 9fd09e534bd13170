namespace Palvenor.Native;

/// <summary>The platform side of screen metrics.</summary>
public interface IScreenNative
{
    int GetScreenScaleFactor();
    int GetScreenWidth();
    int GetScreenHeight();
}
