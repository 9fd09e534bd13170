/*
 * Times level starts by letting a LevelStartScript play the game through an injected finger while
 * the run loop hands it the length of each frame. Run with a mode named measures in this process,
 * and Report prints the script's figures and turns its outcome into an exit code. With no mode,
 * Run starts this program again once per mode through RunChild, reads the headline figure back
 * from the child's printed output and ends with the larger of the two. Parent and child are
 * therefore joined by the wording of that printed line.
 */
using System.Diagnostics;
using System.Globalization;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.Windowed;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The longest main-thread frame of each level start: from the release of a tap on CONTINUE to the next
/// level playable, over the first ten levels (--levels N), headless and in a 1280x720 window (under
/// xvfb-run). Each mode runs in a process of its own, so neither starts with the other's code compiled
/// or its pictures painted. The window runs uncapped at a fixed 60 fps step.
/// </summary>
public sealed class LevelStartBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;

    /// <summary>
    /// RunChild passes this same word as the child's first argument, so the two must change
    /// together.
    /// </summary>
    public string Name => "levelstart";
    public string Description => "longest frame from CONTINUE to the next level playable, first ten levels, headless and windowed [headless|windowed] [--levels N] [--draw-outlined-text: windowed, outlined lines drawn pass by pass instead of from their kept pictures]";

    public int Run(string[] args)
    {
        // An unusable count ends with 2, before anything is started.
        if (!BenchOptions.TryReadCount(args, "--levels", 10, 1, out var levels)) return 2;
        if (args.Contains("headless")) return Report("headless", RunHeadless(levels));
        if (args.Contains("windowed")) return Report("windowed", RunWindowed(levels, !args.Contains("--draw-outlined-text")));

        var worst = 0.0;
        foreach (var mode in new[] { "headless", "windowed" })
        {
            // Checked only when its turn comes, so without a display the headless figures are
            // still printed, but the run ends with 1 and no headline.
            if (mode == "windowed" && !DisplayCheck.HasDisplay())
            {
                Console.Error.WriteLine("no display: run under xvfb-run -a -s \"-screen 0 1280x720x24\" for the windowed figure");
                return 1;
            }
            var figure = RunChild(mode, levels);
            if (figure == null) return 1;
            // Headless 21.4 and windowed 35.0 give a headline of 35.0.
            worst = Math.Max(worst, figure.Value);
        }
        Console.WriteLine("worst start frame ms: " + Format(worst));
        return 0;
    }

    private static LevelStartScript RunHeadless(int levels)
    {
        using var scratch = new ScratchDirectory("levelstart");
        using var engine = new GameEngine(new EngineOptions { DataDirectory = scratch.Path, LogToConsole = false, LogToFile = false });
        var finger = new InjectedTouchSource();
        engine.Input.TouchSource = finger;
        BrackwenProject.Install(engine, new GameOptions { Seed = 7, Headless = true });
        BrackwenProject.Start(engine);
        var script = new LevelStartScript(engine, finger, levels);
        // A quit asked for by the game also ends the loop, so the script may come back unfinished.
        while (!script.Finished && !engine.QuitRequested)
        {
            script.BeforeFrame();
            // Only the engine's step lies between the two timestamps; the script's own work before
            // and after it is not counted.
            var start = Stopwatch.GetTimestamp();
            engine.Step(Step);
            script.AfterFrame(LevelStartScript.Ms(start, Stopwatch.GetTimestamp()));
        }
        return script;
    }

    private static LevelStartScript RunWindowed(int levels, bool keepOutlinedText = true)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("no display: the windowed mode needs a window; run it under xvfb-run");
            return null;
        }
        using var scratch = new ScratchDirectory("levelstart");
        using var engine = new GameEngine(new EngineOptions { DataDirectory = scratch.Path, LogToConsole = false, LogToFile = false });
        var finger = new InjectedTouchSource();
        engine.Input.TouchSource = finger;
        BrackwenProject.Install(engine, new GameOptions { Seed = 7 });
        BrackwenProject.Start(engine);
        engine.Time.TargetFrameRate = -1;
        using var host = new WindowedHost(engine, new WindowSettings { Width = 1280, Height = 720 });
        host.DeltaTimeOverride = () => Step;
        // Uncapped here as well as in the engine's target, so that waiting for a frame cap is not
        // measured as frame time.
        host.FrameRateOverride = () => -1;
        host.Ui.KeepOutlinedText = keepOutlinedText;
        var script = new LevelStartScript(engine, finger, levels);
        // A frame runs from one BeforeFrame to the next: input, logic, drawing, present and the frame's end.
        var last = 0L;
        host.BeforeFrame += frame =>
        {
            var now = Stopwatch.GetTimestamp();
            // A length needs the timestamp of the callback before, so frame 1 only sets it. From
            // then on each callback first closes the frame that the previous one opened, then
            // opens the next.
            if (frame > 1) script.AfterFrame(LevelStartScript.Ms(last, now));
            last = now;
            if (script.Finished) engine.Quit();
            else script.BeforeFrame();
        };
        host.Run();
        return script;
    }

    private static int Report(string mode, LevelStartScript script)
    {
        // A null script means the windowed mode found no display, which was already reported.
        if (script == null) return 2;
        Console.WriteLine($"{mode}: first level from the boot (splash included): worst frame {Format(script.BootWorstMs)} ms over {script.BootFrames} frames");
        foreach (var (level, worst, frames) in script.Starts)
            Console.WriteLine($"{mode}: start of {level}: worst frame {Format(worst)} ms over {frames} frames");
        // The starts measured before the failure are printed above, but the headline is withheld.
        if (script.Failure != null)
        {
            Console.Error.WriteLine($"{mode}: {script.Failure}");
            return 1;
        }
        // RunChild searches for this exact wording; change it in both places.
        Console.WriteLine($"{mode} worst start frame ms: {Format(script.Starts.Max(s => s.WorstMs))}");
        return 0;
    }

    // Each mode in a fresh process: its figures are the lines it prints; the headline is its last.
    private static double? RunChild(string mode, int levels)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
        // Under a general host such as dotnet, the assembly's path has to come before the
        // benchmark's own arguments; the program's own executable takes them directly.
        if (!Environment.ProcessPath!.EndsWith("Brackwen.Bench", StringComparison.Ordinal) && !Environment.ProcessPath.EndsWith("Brackwen.Bench.exe", StringComparison.Ordinal))
            start.ArgumentList.Add(typeof(LevelStartBenchmark).Assembly.Location);
        foreach (var arg in new[] { "levelstart", mode, "--levels", levels.ToString(CultureInfo.InvariantCulture) }) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        double? figure = null;
        string line;
        // Output is read to its end before waiting for the exit, since a child blocked on a full
        // pipe would never finish.
        while ((line = process.StandardOutput.ReadLine()) != null)
        {
            Console.WriteLine(line);
            var prefix = mode + " worst start frame ms: ";
            if (line.StartsWith(prefix, StringComparison.Ordinal))
                figure = double.Parse(line[prefix.Length..], CultureInfo.InvariantCulture);
        }
        process.WaitForExit();
        if (process.ExitCode != 0) Console.Error.WriteLine($"the {mode} run ended with status {process.ExitCode}");
        // A figure counts only with exit code 0; it is also null when no headline line was seen,
        // and Run then stops with 1.
        return process.ExitCode == 0 ? figure : null;
    }

    private static string Format(double ms) => ms.ToString("0.0", CultureInfo.InvariantCulture);
}
