namespace Palvenor.Lite.Bootstrap;

/// <summary>How a development run starts; a player's build has none and always starts at the boot scene.</summary>
public interface ILoaderConfig
{
    string MainScene { get; }
    EditorSceneLoadMode EditorSceneLoadMode { get; }

    /// <summary>The scene to start in (a scene name), for the two modes that start in a chosen scene.</summary>
    string CurrentScenePath { get; set; }

    bool ShowSplashScreenOnPlay { get; }
}
