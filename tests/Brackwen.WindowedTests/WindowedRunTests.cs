/*
 * Runs the desktop program as a child process and checks the exit code and error text of runs that
 * must fail. RunDesktop builds the command line, gives every run its own data folder and can hide
 * the display from the child. The refusals before a window opens exit with 2, the failed
 * screenshot with 1.
 */
using System.Diagnostics;
using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>The windowed program's refusals, run as a separate process as a player would start it.</summary>
[Collection(WindowCollection.Name)]
public class WindowedRunTests
{
    private static (int ExitCode, string Error) RunDesktop(bool withDisplay, params string[] args)
    {
        var program = typeof(Palvenor.Brackwen.Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(Path.Combine(Path.GetTempPath(), "brackwen-tests", Guid.NewGuid().ToString("N")));
        // The child inherits this process's environment, so both the X11 and Wayland variables are
        // removed to hide a display the machine does have.
        if (!withDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        using var process = Process.Start(start)!;
        // Both streams are drained at once, or a full pipe could stall the child.
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the program did not exit");
        return (process.ExitCode, error.Result);
    }

    [Fact]
    public void Without_a_display_the_window_is_not_opened_and_the_run_ends_with_a_clear_message()
    {
        var (code, error) = RunDesktop(false, "--scene", "gallery");
        Assert.Equal(2, code);
        // The message must be a whole line of its own, with any carriage return trimmed.
        Assert.Contains(DisplayCheck.NoDisplayMessage, error.Split('\n').Select(l => l.TrimEnd('\r')));
    }

    [Fact]
    public void An_unknown_scene_is_named_in_the_message()
    {
        // The misspelling is deliberate. With no display either, the scene name must still be what
        // the message complains about.
        var (code, error) = RunDesktop(false, "--scene", "galery");
        Assert.Equal(2, code);
        Assert.Contains("unknown scene 'galery'", error);
    }

    [WindowedFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_with_a_message()
    {
        // Folders cannot be created under /proc, so the save fails whatever rights the user has.
        var (code, error) = RunDesktop(true, "--scene", "gallery", "--screenshot", "/proc/brackwen/shot.png", "--frame", "2");
        Assert.Equal(1, code);
        Assert.Contains("cannot save the screenshot to /proc/brackwen/shot.png", error);
    }
}
