using Palvenor.Brackwen.Content;
using Palvenor.Lite.Bootstrap;

namespace Palvenor.Brackwen.Desktop.CommandLine;

/// <summary>The desktop's development start options as a loader config; without --dev there is none.</summary>
public static class DevelopmentStart
{
    public static ILoaderConfig ConfigFrom(DesktopOptions options)
    {
        if (!options.Development) return null;
        var scene = options.StartScene == null ? null : BrackwenProject.FindSceneName(options.StartScene);
        var mode = scene == null ? EditorSceneLoadMode.GameBuildLogic
            : options.NoSplash ? EditorSceneLoadMode.CurrentScene
            : EditorSceneLoadMode.CurrentSceneWithMainScene;
        return new LoaderConfig
        {
            MainScene = BootScene.Name,
            EditorSceneLoadMode = mode,
            CurrentScenePath = scene,
            // A headless run has no screen to show a splash on.
            ShowSplashScreenOnPlay = !options.NoSplash && !options.Headless,
        };
    }
}
