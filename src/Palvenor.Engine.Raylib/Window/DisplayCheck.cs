namespace Palvenor.Engine.Raylib.Window;

/// <summary>raylib crashes opening a window with no display, so look before opening one.</summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage = "no display: run with --headless or under xvfb-run";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
               || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
