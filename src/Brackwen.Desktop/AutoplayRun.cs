using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Desktop.CommandLine;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Desktop;

/// <summary>The program's side of an autoplay run: start the bot with the asked-for settings, write the report at exit.</summary>
public static class AutoplayRun
{
    /// <param name="seed">The game's seed, so one --seed (or one drawn seed) decides the whole run.</param>
    public static AutoplaySession Attach(GameEngine engine, DesktopOptions options, int seed) =>
        options.Autoplay ? AutoplaySession.Attach(engine, SettingsFrom(options, seed)) : null;

    public static AutoplaySettings SettingsFrom(DesktopOptions options, int seed) => new()
    {
        Seed = seed,
        // One level file is one verdict: the bot plays it once.
        LevelLimit = options.Levels ?? (options.LevelFile != null ? 1 : null),
        Weapon = options.Weapon,
        // A window is for watching; headless is for getting through the levels.
        Pace = options.Headless ? AutoplayPace.Fast : AutoplayPace.Watchable,
    };

    /// <summary>A report that could never be written is a bad command line, found before playing for minutes.</summary>
    public static bool CanWriteReport(string path, out string problem)
    {
        problem = null;
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) problem = $"--report {path} is a directory";
            // The report is written beside itself and renamed into place, so its folder must take a new file.
            else if (new EnginePaths(Path.GetDirectoryName(full)).CheckWritable() is { } reason) problem = $"--report {path} cannot be written: {reason}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            problem = $"--report {path}: {e.Message}";
        }
        return problem == null;
    }

    /// <summary>Writes the report when one was asked for; the run's exit status: 0 when it ended normally with no exceptions.</summary>
    public static int Finish(GameEngine engine, AutoplaySession session, DesktopOptions options, int exitCode)
    {
        if (session == null) return exitCode;
        var report = session.Report();
        if (options.LevelFile != null) report.LevelFile = LevelFileVerdict.From(LevelFileOnDisk.Read(options.LevelFile), report);
        engine.Log.Info($"autoplay: {report.Levels.Count} levels finished ({report.Levels.Count(l => l.Outcome == LevelOutcome.Won)} won) in {report.Frames} frames, {report.Exceptions} exceptions");
        if (options.ReportFile != null)
        {
            try
            {
                AutoplayReportWriter.Write(options.ReportFile, report);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Brackwen: could not write the report {options.ReportFile}: {e.Message}");
                return 1;
            }
        }
        if (!session.EndedNormally) Console.Error.WriteLine("Brackwen: " + session.StallReason);
        return exitCode == 0 && session.EndedNormally && report.Exceptions == 0 ? 0 : 1;
    }
}
