using Palvenor.Engine;

namespace Palvenor.Analytics;

public static class AnalyticsPaths
{
    public const string FolderName = "analytics";

    /// <summary>
    /// The analytics folder of the data directory: the traffic files and the user-id store live here (a
    /// store named "Analytics" beside a folder named "analytics" cannot exist on a case-blind disk).
    /// </summary>
    public static string Folder(EnginePaths paths) => Path.Combine(paths.PersistentDataPath, FolderName);
}
