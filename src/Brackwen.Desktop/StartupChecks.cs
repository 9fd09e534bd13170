using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.CommandLine;

namespace Palvenor.Brackwen.Desktop;

/// <summary>
/// What can be known to fail before a window opens or a bot plays for minutes: a level file the reader
/// refuses, a level index past the last level, a report that could never be written.
/// </summary>
public static class StartupChecks
{
    /// <summary>Null when the run can start; otherwise the exit status, after one line on <paramref name="error"/>.</summary>
    public static int? Run(DesktopOptions options, TextWriter error, Func<IReadOnlyList<LevelFile>> loadLevels = null)
    {
        var problem = Problem(options, loadLevels ?? LevelCatalog.LoadAll);
        if (problem == null)
        {
            if (!options.Development && (options.StartScene != null || options.NoSplash))
                error.WriteLine("Brackwen: --start-scene and --no-splash take effect with --dev only; starting as a player's build does");
            return null;
        }
        error.WriteLine("Brackwen: " + problem);
        return 2;
    }

    private static string Problem(DesktopOptions options, Func<IReadOnlyList<LevelFile>> loadLevels)
    {
        IReadOnlyList<LevelFile> levels;
        try
        {
            levels = loadLevels();
        }
        catch (LevelFormatException e)
        {
            return e.Message;
        }
        if ((options.LevelFile ?? options.EditorFile) is { } levelFile)
        {
            try
            {
                LevelFileOnDisk.Read(levelFile);
            }
            catch (LevelFormatException e)
            {
                return e.Message;
            }
        }
        if (options.Level is { } level && level >= levels.Count)
            return $"option --level must be from 0 to {levels.Count - 1} (there are {levels.Count} levels), not {level}";
        if (options.StartScene != null && BrackwenProject.FindSceneName(options.StartScene) == null)
            return $"unknown scene '{options.StartScene}' for --start-scene; the scenes are {string.Join(", ", BrackwenProject.SceneNames)}";
        if (options.ReportFile != null && !AutoplayRun.CanWriteReport(options.ReportFile, out var reportProblem))
            return reportProblem;
        return null;
    }
}
