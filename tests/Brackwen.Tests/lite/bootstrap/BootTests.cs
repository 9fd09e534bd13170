/*
 * Runs the whole boot sequence on a simulated clock: splash screen, scene loader, game initializer
 * and the switch to the main scene. Boot writes a save, registers both scenes and requests scene
 * 0; the test then steps the engine and compares the recorded times. A probe in the main scene
 * notes when it was created and whether the saved progress was already readable.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Bootstrap;
using Palvenor.Lite.Utils;
using R3;

namespace Palvenor.Brackwen.Tests.lite.bootstrap;

public class BootTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private SceneLoader _loader;
    private bool _saveLoadedWhenMainSceneRan;
    /// <summary>
    /// Stays at -1 if the main scene is never created, which no expected time can match.
    /// </summary>
    private double _mainSceneShownAt = -1;

    public void Dispose() => _engine.Dispose();

    private sealed class Probe : Component
    {
        public Action Ran;
        /// <summary>
        /// Ran is assigned only after AddComponent returns, so this relies on OnCreated running
        /// later than that; earlier, Ran would still be null.
        /// </summary>
        protected override void OnCreated() => Ran();
    }

    private void Boot(float splashLength)
    {
        // A previous run's progress, which the main scene must already see.
        var earlier = new SaveSystemJson(_engine.Time, _engine.Paths, _engine.Log);
        var valid = true;
        earlier.InitSaveData(ref valid);
        // The game resolves a different save object later, so this value has to reach storage
        // under the engine's paths to be seen.
        earlier.SetValue("levelIndex", 4, SaveMode.Force);

        _engine.Composition.AddProjectInstaller(new GameInstaller(_engine));
        _engine.Scenes.Register(new SceneDefinition("Boot", 0, scene =>
        {
            var o = scene.CreateObject("boot");
            var splash = o.AddComponent<SplashScreenPlayer>();
            splash._length = splashLength;
            _loader = o.AddComponent<SceneLoader>();
            _loader._splashScreenPlayer = splash;
            o.AddComponent<GameInitializer>();
            o.AddComponent<MainSceneInstaller>();
        }));
        _engine.Scenes.Register(new SceneDefinition("Main", 1, scene =>
        {
            var save = (SaveSystemJson)_engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
            scene.CreateObject("probe").AddComponent<Probe>().Ran = () =>
            {
                _saveLoadedWhenMainSceneRan = save.GetValue("levelIndex", -1) == 4;
                _mainSceneShownAt = _engine.Time.UnscaledTime;
            };
        }));
        _engine.Scenes.LoadScene(0);
    }

    [Theory]
    [InlineData(2f, 2f)]  // the splash ends first: loading starts at its end
    [InlineData(5f, 3f)]  // the forced start comes first, and the later end starts nothing
    public void Loading_starts_at_the_first_of_splash_end_and_three_seconds_and_shows_a_second_later(float splash, float loadAt)
    {
        Boot(splash);
        var starts = new List<double>();
        // _loader is assigned while the boot scene is being built, so the engine steps once before
        // the test subscribes.
        _engine.Step();
        _loader.OnSceneLoadStarted.Subscribe(_ => starts.Add(_engine.Time.UnscaledTime));
        // Seven seconds also covers the 5 s splash end, so a second start there would make the
        // list hold two entries.
        _engine.RunSeconds(7f);
        Assert.Single(starts);
        Assert.Equal(loadAt, starts[0], 1);
        // With a 5 s splash, loading starts at 3 and the scene shows at 4, each compared after
        // rounding to one decimal.
        Assert.Equal(loadAt + 1.0, _mainSceneShownAt, 1);
        Assert.True(_saveLoadedWhenMainSceneRan);
        Assert.Equal("Main", _engine.Scenes.ActiveScene.Name);
    }
}
