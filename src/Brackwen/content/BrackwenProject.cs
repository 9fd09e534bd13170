using Palvenor.Analytics.Bootstrap;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Assets;
using Palvenor.Lite.Bootstrap;
using Palvenor.Lite.Build;
using Palvenor.Lite.Utils;
using Palvenor.Brackwen;
using Palvenor.Native;

namespace Palvenor.Brackwen.Content;

/// <summary>Sets an engine up as the game: layers, project services, scenes, levels; then opens the boot scene.</summary>
public static class BrackwenProject
{
    public static void Install(GameEngine engine, GameOptions options)
    {
        engine.Log.Info(BuildStamp.Describe());
        // Icons, ground tiles and sounds are painted on a worker meanwhile, not in the first level's frame.
        ArtWarmup.Start();
        SavedValueWarmup.Start();
        engine.Resources.Register(BuildNumberContainer.ResourcePath, BuildStamp.Container());
        BuildNumberContainer.Load(engine);
        engine.Resources.Register(TempIconContainer.ResourcePath, new TempIconContainer { _tempIcon = WindowIconArt.Paint() });
        engine.Random.Reseed(options.Seed);
        // With the seed in the log, any run can be played again.
        engine.Log.Info($"seed {options.Seed}");
        GameLayers.Define(engine.Layers);
        LevelCharacters.Install(engine);
        AmmoTokenTemplate.ConfigureCollisions(engine.Physics);
        ProjectileCollisions.Configure(engine.Physics);
        PropCollisions.Configure(engine.Physics);
        var gameInstaller = new GameInstaller(engine);
        engine.Composition.AddProjectInstaller(gameInstaller);
        engine.Composition.AddProjectInstaller(new AnalyticsInstaller(engine, options.Analytics));
        engine.Composition.AddProjectInstaller(new ProgressionInstaller());
        var settingsInstaller = new SettingsInstaller(engine);
        engine.Composition.AddProjectInstaller(settingsInstaller);
        FollowShakeSetting(gameInstaller.Haptics, settingsInstaller.Settings);
        engine.Composition.AddProjectInstaller(new DebugInstaller(engine));
        InstallNotifications(engine, options);

        var files = LevelCatalog.LoadAll();
        if (options.PlayLevel != null) files = files.Append(options.PlayLevel).ToList();
        var levels = RegisterLevels(engine, files);
        var shots = files.Select(f => f.Shots).ToArray();
        if (options.Editor != null)
        {
            options.PlayTest = new EditorPlayTest { Session = options.Editor };
            engine.Scenes.Register(new EditorWorkspaceScene(engine, options.Editor, options.PlayTest).Create());
        }
        options.CustomLevels ??= new CustomLevelPlay(new CustomLevelFolder(engine.Paths.PersistentDataPath));
        engine.Scenes.Register(BootScene.Create(options));
        engine.Scenes.Register(LoadingScene.Create());
        engine.Scenes.Register(new GameScene(engine, options, levels, shots).Create());
        engine.Scenes.Register(new LevelEditorScene(engine, files, options.StartLevel ?? 0).Create());
        // Each scene is addressable by its name too, for builds that start from an addressable scene.
        foreach (var name in SceneNames) engine.Assets.RegisterScene(name, name);
    }

    /// <summary>Every scene a run can start in, in the order registered.</summary>
    public static readonly string[] SceneNames = { BootScene.Name, LoadingScene.Name, GameScene.Name, LevelEditorManager.LevelEditorScene };

    /// <summary>The scene's own name for a name in any case; null when no scene has it.</summary>
    public static string FindSceneName(string name) =>
        SceneNames.FirstOrDefault(n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));

    /// <summary>Opens the boot scene, or with a development config the scene it names.</summary>
    // On the desktop a vibration is a camera jolt, so the player's screen-shake switch holds it too.
    private static void FollowShakeSetting(HapticManager haptics, GameSettings settings)
    {
        haptics.SetHapticEnabled(settings.ScreenShake);
        settings.Changed += name =>
        {
            if (name == nameof(GameSettings.ScreenShake)) haptics.SetHapticEnabled(settings.ScreenShake);
        };
    }

    public static void Start(GameEngine engine, ILoaderConfig config = null) => SceneStart.Open(engine, 0, config);

    private static void InstallNotifications(GameEngine engine, GameOptions options)
    {
        var sender = options.DesktopNotifications ? DBusNotificationSender.ForSessionBus() : null;
        var notifications = new MobileNotifs(engine.Clock, engine.Log, sender, engine.Paths.PersistentDataPath);
        engine.Composition.AddProjectInstaller(new MobileNotificationInstaller(notifications));
        NotificationToast.Build(engine.Scenes.PersistentScene, notifications);
    }

    private static LevelData[] RegisterLevels(GameEngine engine, IReadOnlyList<LevelFile> files)
    {
        var levels = new LevelData[files.Count];
        for (var i = 0; i < files.Count; i++)
        {
            var file = files[i];
            foreach (var repair in file.Repairs) engine.Log.Warning($"level file '{file.Source}': {repair}");
            var key = "Levels/" + file.Source;
            engine.Assets.RegisterTemplate(key, LevelTemplateBuilder.Build(file));
            levels[i] = new LevelData { LevelTemplate = new AssetReference(key), BackgroundTheme = file.Theme, Name = file.Name };
        }
        return levels;
    }
}
