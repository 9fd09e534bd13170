using System.Diagnostics;

namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>Runs the desktop program in a process of its own and asks that it exits 0; its standard output.</summary>
public static class ProgramRun
{
    public static string Succeed(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(Palvenor.Brackwen.Desktop.Program).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(180_000), $"{string.Join(' ', args)} did not finish");
        Assert.True(process.ExitCode == 0, $"{string.Join(' ', args)} exited {process.ExitCode}: {error.Result}");
        return output;
    }
}
