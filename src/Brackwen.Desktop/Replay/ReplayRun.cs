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

    /// <summary>Starts --record's replay; null when none was asked for. Throws <see cref="IOException"/> when the file cannot be made.</summary>
    public static ReplayRecorder StartRecording(GameEngine engine, DesktopOptions options, int seed)
    {
        if (options.RecordFile == null) return null;
        var recorder = ReplayRecorder.Start(engine, options.RecordFile, options, seed);
        engine.Log.Info("replay: recording to " + options.RecordFile);
        return recorder;
    }
}
