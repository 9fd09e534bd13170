using Palvenor.Engine;

namespace Palvenor.Lite.Utils;

/// <summary>The build number data asset, loaded from the resources; the debug panel shows it.</summary>
public sealed class BuildNumberContainer
{
    public const string ResourcePath = "Palvenor/BuildNumber";

    public int _buildNumber;

    private static BuildNumberContainer _instance;

    public int BuildNumber => _buildNumber;

    /// <summary>The container the process loaded last; an empty one (build number 0) before any was loaded.</summary>
    public static BuildNumberContainer Instance => _instance ?? new BuildNumberContainer();

    /// <summary>
    /// Loads the container from the engine's resources once; a missing one is created empty, logged, and kept
    /// there, so later loads find it.
    /// </summary>
    public static BuildNumberContainer Load(GameEngine engine)
    {
        if (!engine.Resources.Contains(ResourcePath))
        {
            engine.Log.Info("PALVENOR LITE: There's no build number container. Creating a new one.");
            engine.Resources.Register(ResourcePath, new BuildNumberContainer());
        }
        _instance = engine.Resources.Load<BuildNumberContainer>(ResourcePath);
        return _instance;
    }
}
