using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>A test that opens a real window; skipped where there is no display.</summary>
public sealed class WindowedFactAttribute : FactAttribute
{
    public WindowedFactAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "needs a display (run under xvfb-run)";
    }
}
