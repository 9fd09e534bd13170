namespace Palvenor.Engine;

/// <summary>Where the engine keeps persistent files. Nothing is written outside this folder.</summary>
public sealed class EnginePaths
{
    public EnginePaths(string persistentDataPath)
    {
        PersistentDataPath = Path.GetFullPath(persistentDataPath);
    }

    public string PersistentDataPath { get; }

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
