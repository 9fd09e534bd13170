using System.Reflection;

namespace Palvenor.Lite.Build;

/// <summary>The version and build number stamped into the game when it was built.</summary>
public static class BuildStamp
{
    private static readonly Assembly Game = typeof(BuildStamp).Assembly;

    /// <summary>(major * 100 + minor) * 10000 plus the commit count of the checkout it was built from; 0 if unstamped.</summary>
    public static int BuildNumber { get; } = ReadBuildNumber();

    public static string Version
    {
        get
        {
            var v = Game.GetName().Version;
            return v == null ? "0.0.0" : $"{v.Major}.{v.Minor}.{Math.Max(0, v.Build)}";
        }
    }

    /// <summary>The line --version prints and the log starts with.</summary>
    public static string Describe() => $"Brackwen {Version} (build {BuildNumber})";

    /// <summary>The build number as a data asset, for the resource store.</summary>
    public static Palvenor.Lite.Utils.BuildNumberContainer Container() => new() { _buildNumber = BuildNumber };

    private static int ReadBuildNumber()
    {
        foreach (var meta in Game.GetCustomAttributes<AssemblyMetadataAttribute>())
            if (meta.Key == "BuildNumber" && int.TryParse(meta.Value, out var n) && n >= 0) return n;
        return 0;
    }
}
