namespace Palvenor.Lite.Bootstrap;

/// <summary>The plain form of <see cref="ILoaderConfig"/>, filled from a development run's options.</summary>
public sealed class LoaderConfig : ILoaderConfig
{
    public string MainScene { get; init; }
    public EditorSceneLoadMode EditorSceneLoadMode { get; init; }
    public string CurrentScenePath { get; set; }
    public bool ShowSplashScreenOnPlay { get; init; } = true;

    /// <summary>The scene the boot scene's loader should load instead of its own, or null.</summary>
    public static string ChosenScene(ILoaderConfig config) =>
        config is { EditorSceneLoadMode: EditorSceneLoadMode.CurrentSceneWithMainScene } && !string.IsNullOrEmpty(config.CurrentScenePath)
            ? config.CurrentScenePath
            : null;
}
