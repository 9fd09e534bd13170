using System.Diagnostics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The bot playing the game headless from a fresh save, as fast as the machine allows: how many levels it
/// wins, what they cost in shots and frames, and how many game frames a second of wall time gets through.
/// </summary>
public sealed class AutoplayBenchmark : IBenchmark
{
    private const int Seed = 3;

    public string Name => "autoplay";
    public string Description => "headless autoplay from a fresh save: levels won, frames per wall second [--levels N]";

    public int Run(string[] args)
    {
        if (!BenchOptions.TryReadCount(args, "--levels", 20, 1, out var levels)) return 2;

        using var scratch = new ScratchDirectory("autoplay");
        var dir = scratch.Path;
        using var engine = new GameEngine(new EngineOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        BrackwenProject.Install(engine, new GameOptions { Seed = Seed, SkipSplash = true });
        var session = AutoplaySession.Attach(engine, new AutoplaySettings { Seed = Seed, LevelLimit = levels });
        BrackwenProject.Start(engine);

        var watch = Stopwatch.StartNew();
        while (!engine.QuitRequested) engine.Step(1f / 60f);
        watch.Stop();

        var report = session.Report();
        var won = report.Levels.Count(l => l.Outcome == LevelOutcome.Won);
        Console.WriteLine($"levels {report.Levels.Count}, won {won}, shots {report.Levels.Sum(l => l.Shots)}, exceptions {report.Exceptions}");
        Console.WriteLine($"game frames {report.Frames} ({report.Frames / 60.0:F0} s of play) in {watch.Elapsed.TotalSeconds:F2} s");
        if (!session.EndedNormally) Console.WriteLine("stopped: " + session.StallReason);
        Console.WriteLine($"frames per wall second: {report.Frames / watch.Elapsed.TotalSeconds:F0}");
        return session.EndedNormally && report.Exceptions == 0 ? 0 : 1;
    }
}
