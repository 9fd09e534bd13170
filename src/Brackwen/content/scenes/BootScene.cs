using Palvenor.Analytics.Bootstrap;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Bootstrap;

namespace Palvenor.Brackwen.Content;

/// <summary>Build index 0: the splash while the loading scene loads behind it.</summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static SceneDefinition Create(GameOptions options) => new(Name, 0, scene => Build(scene, options));

    private static void Build(Scene scene, GameOptions options)
    {
        var boot = scene.CreateObject("Boot");
        var showSplash = !options.SkipSplash && options.LoaderConfig is not { ShowSplashScreenOnPlay: false };
        // The splash's seconds compile what the first level will run. A run without a window has no
        // hitch to hide and races through its splash, where compiling ahead would only compete with it.
        if (showSplash && !options.Headless) CodeWarmup.Start(typeof(BootScene).Assembly, typeof(Scene).Assembly);
        var splash = boot.AddComponent<SplashScreenPlayer>();
        if (options.SkipSplash) splash._length = 0f;
        var loader = boot.AddComponent<SceneLoader>();
        loader._splashScreenPlayer = splash;
        loader._sceneToLoad = LevelLoader.LoadingSceneIndex;
        loader._loaderConfigContainer = options.LoaderConfig;
        if (options.SkipSplash) loader._sceneActivationWaitTimeAfterVideo = 0.05f;
        boot.AddComponent<GameInitializer>();
        boot.AddComponent<MainSceneInstaller>();
        boot.AddComponent<AnalyticsInitializer>();
        boot.AddComponent<AnalyticsInitializerWrapper>();
        boot.AddComponent<AnalyticsMainSceneInstaller>();
        if (showSplash) SplashArt.Build(boot, splash);
        scene.CreateObject("Save Problem Notice").AddComponent<SaveProblemNotice>();
        // Made with the first scene, when the project's services exist; it stays for the whole run.
        if (scene.Engine.FindObjectOfType<DebugPanel>(includeInactive: true) == null) DebugOverlayBuilder.Build(scene.Engine);
        // Headless runs have nothing to play music through.
        if (!options.Headless && scene.Engine.FindObjectOfType<MusicPlayer>(includeInactive: true) == null) MusicPlayer.Create(scene.Engine);
    }
}
