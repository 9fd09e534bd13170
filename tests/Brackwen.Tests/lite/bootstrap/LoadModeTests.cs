/*
 * Starts the game under each editor load mode and once with no config, then checks the order of
 * opened scenes, the time of the last one and the state of the save. Install prepares a save on
 * disk, registers three scenes and hands over to SceneStart; the theory then runs the engine and
 * reads what was recorded. The table in Modes supplies the cases, and its names appear in failure
 * messages.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Bootstrap;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.lite.bootstrap;

/// <summary>Each way a development run can start: which scenes open, when, and with the save already loaded.</summary>
public class LoadModeTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly List<(string Scene, double At)> _opened = new();
    private bool _saveLoadedWhenChosenSceneRan;

    public void Dispose() => _engine.Dispose();

    private sealed class Probe : Component
    {
        public Action Ran;
        /// <summary>
        /// The callback is set after AddComponent returns, so OnCreated must come later than that
        /// or Ran is null.
        /// </summary>
        protected override void OnCreated() => Ran();
    }

    private void Install(ILoaderConfig config)
    {
        var earlier = new SaveSystemJson(_engine.Time, _engine.Paths, _engine.Log);
        var valid = true;
        earlier.InitSaveData(ref valid);
        // Forced out to storage, because the container builds its own save object and has to read
        // the value back.
        earlier.SetValue("levelIndex", 4, SaveMode.Force);

        _engine.Composition.AddProjectInstaller(new GameInstaller(_engine));
        // Subscribed before SceneStart.Open so that the very first scene is recorded too.
        _engine.Scenes.SceneLoaded += scene => _opened.Add((scene.Name, _engine.Time.UnscaledTime));
        _engine.Scenes.Register(new SceneDefinition("Boot", 0, scene =>
        {
            var o = scene.CreateObject("boot");
            var splash = o.AddComponent<SplashScreenPlayer>();
            splash._length = 2f;
            var loader = o.AddComponent<SceneLoader>();
            loader._splashScreenPlayer = splash;
            // The same config goes to the loader here and to SceneStart below; both are given null
            // for the case without a config.
            loader._loaderConfigContainer = config;
            o.AddComponent<GameInitializer>();
            o.AddComponent<MainSceneInstaller>();
        }));
        _engine.Scenes.Register(new SceneDefinition("Loading", 1, _ => { }));
        // The load modes that open this scene find it through CurrentScenePath, which Config sets
        // to the same name.
        _engine.Scenes.Register(new SceneDefinition("Editor", -1, scene =>
        {
            var save = _engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
            scene.CreateObject("probe").AddComponent<Probe>().Ran = () => _saveLoadedWhenChosenSceneRan = save.GetValue("levelIndex", -1) == 4;
        }));
        SceneStart.Open(_engine, 0, config);
    }

    private static LoaderConfig Config(EditorSceneLoadMode mode, bool splash, string scene = "Editor") =>
        new() { MainScene = "Boot", EditorSceneLoadMode = mode, CurrentScenePath = scene, ShowSplashScreenOnPlay = splash };

    /// <summary>
    /// The last column is when the final scene opens. The 2 s splash plus a further second gives
    /// 3.0; without a splash the boot scene moves on almost at once, and CurrentScene skips it
    /// altogether.
    /// </summary>
    public static TheoryData<string, LoaderConfig, string[], double> Modes => new()
    {
        // A player's build: no config at all.
        { "none", null, new[] { "Boot", "Loading" }, 3.0 },
        { "build logic", Config(EditorSceneLoadMode.GameBuildLogic, true), new[] { "Boot", "Loading" }, 3.0 },
        { "build logic, no splash", Config(EditorSceneLoadMode.GameBuildLogic, false), new[] { "Boot", "Loading" }, 0.1 },
        { "main scene first", Config(EditorSceneLoadMode.CurrentSceneWithMainScene, true), new[] { "Boot", "Editor" }, 3.0 },
        { "main scene first, no splash", Config(EditorSceneLoadMode.CurrentSceneWithMainScene, false), new[] { "Boot", "Editor" }, 0.1 },
        { "straight away", Config(EditorSceneLoadMode.CurrentScene, false), new[] { "Editor" }, 0.0 },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_opens_its_scenes_in_order_with_the_save_loaded(string name, LoaderConfig config, string[] scenes, double lastAt)
    {
        Install(config);
        // Runs well past the latest expected opening at 3.0, so an unwanted extra scene would also
        // be recorded.
        _engine.RunSeconds(5f);
        Assert.True(scenes.SequenceEqual(_opened.Select(o => o.Scene)), $"{name}: {string.Join(", ", _opened.Select(o => o.Scene))}");
        // The window allows for frame steps: 3.0 accepts 2.95 to 3.1, and 0.1 accepts 0.05 to 0.2.
        Assert.InRange(_opened[^1].At, lastAt - 0.05, lastAt + 0.1);
        // Only the "Editor" scene carries the probe, so the flag means nothing for cases that end
        // in "Loading".
        if (scenes[^1] == "Editor") Assert.True(_saveLoadedWhenChosenSceneRan, name);
        Assert.True(_engine.Composition.ProjectContainer.Resolve<ISaveSystem>().HasKey("levelIndex"), name);
        Assert.Equal(0, _engine.ExceptionCount);
    }
}
