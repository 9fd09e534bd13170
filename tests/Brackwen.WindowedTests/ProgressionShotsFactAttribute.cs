/*
 * Sets xunit's Skip reason as the attribute is constructed. The folder variable is tested first,
 * so a machine lacking both folder and display reports the folder.
 */
using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>Skipped unless a folder for the pictures is given.</summary>
public sealed class ProgressionShotsFactAttribute : FactAttribute
{
    public ProgressionShotsFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(ProgressionScreenshotTests.Variable)))
            Skip = $"set {ProgressionScreenshotTests.Variable} to a folder for the pictures";
        else if (!DisplayCheck.HasDisplay()) Skip = "needs a display (run under xvfb-run)";
    }
}
