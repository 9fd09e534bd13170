/*
 * Drives the engine in a plain loop without a window, for ordinary, bot and replay runs, and turns
 * the outcome into a process exit code. Run picks a clock, installs the game, attaches the bot or
 * replay watcher and the recorder, and only then starts the game and steps it until it quits, the
 * frame limit is met or the replay ends.
 */
using System.Diagnostics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Desktop;

/// <summary>Runs the game with no window, as fast as the machine allows, at a fixed 60 fps step.</summary>
public static class HeadlessRunner
{
    public static int Run(DesktopOptions options, ReplayRecording replay = null)
    {
        // The game is set up from these run options, while frame limit, keys, data folder and
        // recording still come from the caller's options.
        var run = ReplayRun.RunOptions(options, replay);
        var replayClock = replay != null ? new ReplayClock(replay.Header) : null;
        // The bot plays far faster than real time; its wall clock keeps pace with the game it plays.
        var clock = replay == null && options.Autoplay ? new GameTimeClock(TimeProvider.System.GetUtcNow()) : null;
        // At most one of the two special clocks exists; otherwise system time is used.
        using var engine = new GameEngine(new EngineOptions { DataDirectory = options.DataDirectory, Clock = (TimeProvider)replayClock ?? clock ?? TimeProvider.System });
        clock?.Follow(engine.Time);
        // Built once and shared: with no seed given it falls back to the tick count, so a second
        // call could yield another seed than the one the bot and the recorder were told.
        var game = GameOptionsFrom(run);
        BrackwenProject.Install(engine, game);
        var autoplay = replay != null ? ReplayRun.Watch(engine, run, game.Seed) : AutoplayRun.Attach(engine, options, game.Seed);
        ReplayRecorder recorder;
        try
        {
            recorder = ReplayRun.StartRecording(engine, options, game.Seed);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Brackwen: cannot write the replay {options.RecordFile}: {e.Message}");
            return 2;
        }
        // Declared after the engine, so it is disposed before it.
        using var recording = recorder;
        var player = replay != null ? new ReplayPlayer(replay, replayClock) : null;
        BrackwenProject.Start(engine, game.LoaderConfig);
        var watch = Stopwatch.StartNew();
        var frames = 0;
        var script = options.Keys != null ? new KeyScript(options.Keys) : null;
        while (!engine.QuitRequested && (options.Frames == null || frames < options.Frames))
        {
            var step = 1f / 60f;
            if (player != null)
            {
                // No step back means the replay is over; otherwise the recorded step replaces the
                // fixed one.
                if (player.Apply(engine) is not { } recorded) break;
                step = recorded;
            }
            // Key scripts count frames from 1, and presses must be in place before the step reads
            // them.
            script?.Apply(engine, frames + 1);
            engine.Step(step);
            frames++;
        }
        engine.Quit();
        engine.Log.Info($"headless run: {frames} frames in {watch.Elapsed.TotalSeconds:0.00} s, {engine.ExceptionCount} exceptions");
        return AutoplayRun.Finish(engine, autoplay, options, engine.ExceptionCount == 0 ? 0 : 1);
    }

    public static GameOptions GameOptionsFrom(DesktopOptions options) => new()
    {
        StartLevel = options.Level,
        Seed = options.Seed ?? Environment.TickCount,
        SkipSplash = options.Headless && options.Autoplay,
        Headless = options.Headless,
        DevelopmentMode = options.Development,
        LoaderConfig = DevelopmentStart.ConfigFrom(options),
        Weapon = options.Weapon,
        // Checked before the run starts, so it reads here as it did then.
        PlayLevel = options.LevelFile != null ? LevelFileOnDisk.Read(options.LevelFile) : null,
        Analytics = options.Analytics,
        DesktopNotifications = !options.Headless,
    };
}
