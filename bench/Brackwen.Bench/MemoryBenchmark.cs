using System.Diagnostics;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// Resident memory of the game over a bot run of 30 levels (--levels N), headless and in a window, each
/// in a process of its own so neither figure carries the other's heap. The windowed run needs a display:
/// run the bench under xvfb-run. Figures are the highest resident set seen, sampled every 100 ms.
/// </summary>
public sealed class MemoryBenchmark : IBenchmark
{
    public string Name => "memory";
    public string Description => "resident MB over a 30-level bot run, headless and windowed (under xvfb-run)";

    public int Run(string[] args)
    {
        if (!BenchOptions.TryReadCount(args, "--levels", 30, 1, out var levels)) return 2;
        var game = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Brackwen.Desktop.exe" : "Brackwen.Desktop");
        var headless = Measure(game, levels, headless: true);
        if (headless == null) return 1;
        Console.WriteLine($"headless MB: {headless.Value:0}");
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Console.Error.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" for the windowed figure");
            return 1;
        }
        var windowed = Measure(game, levels, headless: false);
        if (windowed == null) return 1;
        Console.WriteLine($"windowed MB: {windowed.Value:0}");
        return 0;
    }

    private static double? Measure(string game, int levels, bool headless)
    {
        using var data = new ScratchDirectory("memory");
        var start = new ProcessStartInfo(game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--autoplay", "--levels", levels.ToString(), "--seed", "1", "--data-dir", data.Path })
            start.ArgumentList.Add(arg);
        if (headless) start.ArgumentList.Add("--headless");

        using var process = Process.Start(start)!;
        // Drained as it comes, or a full pipe would stall the game.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        long peak = 0;
        var watch = Stopwatch.StartNew();
        while (!process.WaitForExit(100))
        {
            process.Refresh();
            try
            {
                peak = Math.Max(peak, process.WorkingSet64);
            }
            catch (InvalidOperationException)
            {
                break;
            }
        }
        process.WaitForExit();
        var mode = headless ? "headless" : "windowed";
        Console.WriteLine($"{mode}: {levels} levels in {watch.Elapsed.TotalSeconds:0} s, exit {process.ExitCode}, peak resident {peak / 1048576.0:0.0} MB");
        if (process.ExitCode != 0)
        {
            Console.Error.WriteLine($"the {mode} run did not end cleanly (exit {process.ExitCode})");
            return null;
        }
        return peak / 1048576.0;
    }
}
