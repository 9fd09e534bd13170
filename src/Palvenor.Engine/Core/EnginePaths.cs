namespace Palvenor.Engine;

/// <summary>Where the engine keeps persistent files. Nothing is written outside this folder.</summary>
public sealed class EnginePaths
{
    public EnginePaths(string persistentDataPath)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
    }

    public string PersistentDataPath { get; }

    /// <summary>
    /// What stops files being written in the data directory, in a few words ("is a file, not a folder",
    /// "Read-only file system", "No space left on device"); null when a small file can be written there.
    /// </summary>
    public string CheckWritable()
    {
        var path = PersistentDataPath;
        if (File.Exists(path)) return "is a file, not a folder";
        var probe = Path.Combine(path, ".write-check-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(path);
            using (var stream = new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
                stream.Write(new byte[64]);
                stream.Flush(flushToDisk: true);
            }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return Describe(e);
        }
    }

    /// <summary>
    /// The reason a file operation failed, without the file's name ("No space left on device"): the name
    /// is a temporary file's, which tells a player nothing.
    /// </summary>
    public static string Describe(Exception e)
    {
        var message = e.Message;
        var cut = message.LastIndexOf(" : '", StringComparison.Ordinal);
        return cut > 0 && message.EndsWith('\'') ? message[..cut] : message.TrimEnd('.');
    }

    /// <summary>The user's data folder for an application: $XDG_DATA_HOME/name, else ~/.local/share/name.</summary>
    public static string DefaultDataDirectory(string applicationName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, applicationName);
        var appData = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        if (string.IsNullOrEmpty(appData))
            appData = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(appData, applicationName);
    }
}
