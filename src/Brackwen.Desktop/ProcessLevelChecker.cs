/*
 * Judges a level by letting the bot play it in a child process and reading the verdict from the
 * report it writes. Check writes the level to a unique temporary folder, launches the program
 * through Start, waits under a time limit and removes the folder whatever happens.
 */
using System.Diagnostics;
using Newtonsoft.Json;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Desktop;

/// <summary>
/// The editor's check: this program again, headless, with the bot on the level file, in a throwaway data
/// folder, so the editor's own game and the player's save are never touched.
/// </summary>
public sealed class ProcessLevelChecker : ILevelChecker
{
    /// <summary>
    /// Wall-clock time for the child's whole run; past it the process is killed.
    /// </summary>
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(3);

    public async Task<LevelFileVerdict> Check(LevelFile level, CancellationToken cancel)
    {
        var folder = Path.Combine(Path.GetTempPath(), "brackwen-check-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "level.json");
            await File.WriteAllTextAsync(file, LevelFileWriter.ToJson(level), cancel);
            var report = Path.Combine(folder, "report.json");
            var start = Start();
            // Passed as separate arguments, so paths with spaces need no quoting. The fixed seed
            // gives repeated checks the same start.
            foreach (var arg in new[] { "--data-dir", Path.Combine(folder, "data"), "--level-file", file, "--autoplay", "--headless", "--report", report, "--seed", "1" })
                start.ArgumentList.Add(arg);
            start.RedirectStandardOutput = true;
            start.RedirectStandardError = true;
            using var process = Process.Start(start) ?? throw new InvalidOperationException("the check could not start");
            // Both pipes are read from the start, since a child that fills an unread pipe would
            // block and never exit.
            var output = process.StandardOutput.ReadToEndAsync(cancel);
            var errors = process.StandardError.ReadToEndAsync(cancel);
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(cancel);
            timeout.CancelAfter(Limit);
            try
            {
                await process.WaitForExitAsync(timeout.Token);
            }
            catch (OperationCanceledException)
            {
                process.Kill(entireProcessTree: true);
                // Once the child is running, a cancelled wait also surfaces as a TimeoutException,
                // told apart by its message.
                throw new TimeoutException(cancel.IsCancellationRequested ? "cancelled" : "the bot took too long");
            }
            await output;
            // The report decides, not the exit code; error output is used just to explain a
            // missing report.
            if (!File.Exists(report)) throw new InvalidOperationException("the bot left no report: " + (await errors).Trim());
            var verdict = JsonConvert.DeserializeObject<AutoplayReport>(await File.ReadAllTextAsync(report, cancel))?.LevelFile;
            return verdict ?? throw new InvalidOperationException("the bot's report has no verdict");
        }
        finally
        {
            // A failed clean-up is swallowed so it cannot replace the verdict or the real error.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    // Run as "dotnet Brackwen.Desktop.dll" or as the published program itself.
    private static ProcessStartInfo Start()
    {
        var host = Environment.ProcessPath ?? "dotnet";
        var entry = typeof(ProcessLevelChecker).Assembly.Location;
        var start = new ProcessStartInfo(host) { UseShellExecute = false };
        // Under the dotnet host the assembly path must be the first argument, which is why it is
        // added here, before Check appends its own.
        if (Path.GetFileNameWithoutExtension(host).Equals("dotnet", StringComparison.OrdinalIgnoreCase)) start.ArgumentList.Add(entry);
        return start;
    }
}
