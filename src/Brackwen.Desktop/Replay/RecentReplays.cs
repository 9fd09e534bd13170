using System.Globalization;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>
/// The last few runs' replays in the data directory's "replays" folder, so a player who saw something odd
/// can send the run. Names carry the start time and do not change, so a log that names one stays right.
/// </summary>
public static class RecentReplays
{
    public const string FolderName = "replays";
    public const int Kept = 5;
    private const string Prefix = "run-";
    private const string Extension = ".replay";

    /// <summary>A new file name for a run starting at <paramref name="start"/>, after removing all but the newest <see cref="Kept"/> - 1.</summary>
    public static string Next(string dataDirectory, DateTimeOffset start)
    {
        var folder = Path.Combine(dataDirectory, FolderName);
        Directory.CreateDirectory(folder);
        var existing = Directory.GetFiles(folder, Prefix + "*" + Extension).OrderBy(Path.GetFileName, StringComparer.Ordinal).ToList();
        for (var i = 0; i < existing.Count - (Kept - 1); i++)
        {
            try
            {
                File.Delete(existing[i]);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another copy of the game may still be writing it; it goes next time.
            }
        }
        var stamp = start.UtcDateTime.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, Prefix + stamp + Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{Prefix}{stamp}-{n}{Extension}");
        return path;
    }
}
