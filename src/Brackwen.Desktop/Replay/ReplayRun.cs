using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>The program's side of --record and --replay, shared by the window and the headless loop.</summary>
public static class ReplayRun
{
    /// <summary>Reads the --replay file; null (after one line on <paramref name="error"/>) when it cannot be played.</summary>
    public static ReplayRecording Load(string path, TextWriter error)
    {
        try
        {
            var recording = ReplayReader.Load(path);
            if (recording.CutShort) error.WriteLine($"Brackwen: the replay {path} ends part way through a line (its run stopped while writing); playing the {recording.Frames.Count} whole frames");
            return recording;
        }
        catch (ReplayFormatException e)
        {
            error.WriteLine("Brackwen: " + e.Message);
            return null;
        }
    }

    /// <summary>The options the recorded run had, with this command line's data directory and report.</summary>
    public static DesktopOptions RunOptions(DesktopOptions options, ReplayRecording replay) =>
        replay == null ? options : replay.Header.Options.ToDesktopOptions(options, replay.Header.Seed);

    /// <summary>Keeps the level records of a replayed run, for its report; it ends where the recorded run ended.</summary>
    public static AutoplaySession Watch(GameEngine engine, DesktopOptions run, int seed) =>
        AutoplaySession.Watch(engine, new AutoplaySettings { Seed = seed, LevelLimit = run.Levels });

    /// <summary>
    /// Starts recording this run: to --record's file, or else (any run but a replay) to the data directory's
    /// recent replays. Null when there is nothing to record into. Throws <see cref="IOException"/> when
    /// --record's file cannot be made; a recent replay that cannot be made only goes unrecorded.
    /// </summary>
    public static ReplayRecorder StartRecording(GameEngine engine, DesktopOptions options, int seed)
    {
        if (options.ReplayFile != null) return null;
        string path;
        if (options.RecordFile != null) path = options.RecordFile;
        else
        {
            if (engine.DataDirectoryProblem != null) return null;
            try
            {
                path = RecentReplays.Next(engine.Paths.PersistentDataPath, engine.Clock.GetUtcNow());
                return Start(engine, path, options, seed);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                engine.Log.Warning("replay: this run is not recorded: " + e.Message);
                return null;
            }
        }
        return Start(engine, path, options, seed);
    }

    private static ReplayRecorder Start(GameEngine engine, string path, DesktopOptions options, int seed)
    {
        var recorder = ReplayRecorder.Start(engine, path, options, seed);
        // The log names the run's replay, so a report of a crash can bring it along.
        engine.Log.Info("replay: recording this run to " + path);
        var named = false;
        engine.ExceptionRaised += (_, _) =>
        {
            if (named) return;
            named = true;
            engine.Log.Info("replay: the run up to this fault is in " + path);
        };
        return recorder;
    }
}
