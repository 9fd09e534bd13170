using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>A table of cases that each open a real window; skipped where there is no display.</summary>
public sealed class WindowedTheoryAttribute : TheoryAttribute
{
    public WindowedTheoryAttribute()
    {
        if (!DisplayCheck.HasDisplay()) Skip = "needs a display (run under xvfb-run)";
    }
}
