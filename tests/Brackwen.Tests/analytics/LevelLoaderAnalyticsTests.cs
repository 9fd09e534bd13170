/*
 * Follows one level through the level loader and checks the reports it sends to the providers and
 * to the cloud service. The constructor prepares save data, an initialised manager and a started
 * cloud service, binds them for injection, and registers a small Game scene with the loader in it.
 * The test stores a level count, loads the scene, raises gameplay events, and compares the two
 * recorders. Since both channels are already running, reports reach them without being queued
 * first.
 */
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Assets;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.Templates;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Analytics;

/// <summary>What the level loader reports over a level's life, to the providers and to the cloud service.</summary>
public sealed class LevelLoaderAnalyticsTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly RecordingWrappers _sdk = new();
    private readonly RecordingSink _cloud = new();
    private readonly SaveSystemJson _save;

    /// <summary>
    /// Everything is bound and registered here before any scene loads, because the components in
    /// the scene receive their save system, manager and cloud service from these bindings.
    /// </summary>
    public LevelLoaderAnalyticsTests()
    {
        _save = new SaveSystemJson(_engine.Time, _engine.Paths, _engine.Log, "SaveData", false, 1f, false);
        var valid = true;
        // The save data is set up first, as the test stores the level count in it before the scene
        // loads.
        _save.InitSaveData(ref valid);
        var manager = new AnalyticsManager(AnalyticsTestSettings.With(), _sdk, _sdk, _sdk, _sdk, _sdk, _engine.Log);
        manager.Initialize(true, "u");
        // Consent is forced on, because it is off by default and the cloud service is given it to
        // consult.
        var consent = new AnalyticsConsent(_engine.Time, _engine.Paths, _engine.Log, commandLine: true);
        var cloud = new CloudAnalyticsService(new AnalyticsTraffic(_engine.Clock, _cloud), consent, _engine.Log);
        cloud.Start();
        _engine.Composition.AddProjectInstaller(new Bindings(_save, manager, cloud));
        _engine.Scenes.Register(new SceneDefinition("Loading", 1, _ => { }));
        // Builds the fewest objects the loader needs. The installers get their component fields
        // set by hand, and the single level points at the template registered below.
        _engine.Scenes.Register(new SceneDefinition("Game", 2, scene =>
        {
            var obj = scene.CreateObject("managers");
            var service = obj.AddComponent<ServiceAnalytics>();
            obj.AddComponent<ServiceAnalyticsInstaller>()._serviceAnalytics = service;
            var loader = obj.AddComponent<LevelLoader>();
            loader._levelData = [new LevelData { LevelTemplate = new AssetReference("level"), Name = "level" }];
            obj.AddComponent<LevelLoaderInstaller>()._levelLoader = loader;
        }));
        // The level is empty, so nothing inside it can raise gameplay events of its own.
        _engine.Assets.RegisterTemplate("level", new ObjectTemplate("level", _ => { }));
    }

    /// <summary>
    /// Binds the very objects the test fixture made, so what the loader reports ends up in the
    /// fixture's recorders.
    /// </summary>
    private sealed class Bindings(ISaveSystem save, AnalyticsManager manager, CloudAnalyticsService cloud) : IInstaller
    {
        public void InstallBindings(Binder binder)
        {
            binder.BindInstance(save);
            binder.BindInstance(manager);
            binder.BindInstance(cloud);
        }
    }

    [Fact]
    public void A_level_reports_its_start_milestone_shots_mayhem_ammunition_win_and_loss_with_the_level_count()
    {
        // Has to be stored before the scene loads, as the start report already carries it. With
        // one level in the list, the 50 in the reports can come only from this saved count and not
        // from a list index.
        _save.SetValue(LevelLoader.LEVEL_INDEX_ANALYTICS, 50, SaveMode.Force);
        _engine.Scenes.LoadScene(2);
        // The frames let the scene load and the level start, so that the loader exists and has
        // made its start reports before the calls below.
        _engine.RunFrames(3);
        var loader = _engine.FindObjectOfType<LevelLoader>();

        // The shot must come first: SendMaxMayhemEvent takes no weapon, yet its report names the
        // HeatSeekerGun fired here.
        GameplayEvents.SendWeaponUsedEvent(WeaponType.HeatSeekerGun);
        loader.SendMaxMayhemEvent();
        loader.SendOutOfAmmoLevelIndex();
        GameplayEvents.SendOnLevelComplete();
        GameplayEvents.SendLevelFail();

        // The first two reports come from loading the level alone; the other five match the five
        // calls above, in order.
        Assert.Equal(
        [
            "FIR multi game_start level_number=50",
            "FIR multi D0_Complete level_number=50",
            "FIR multi weapon_used weapon_fired=HeatSeekerGun,level_number=50",
            "FIR multi max_mayhem weapon_name=HeatSeekerGun,level_number=50",
            "FIR multi outOfAmmoLevel level_number=50",
            "FIR multi game_complete level_number=50",
            "FIR multi game_fail level_number=50",
        ], _sdk.Starting("FIR multi"));
        // The cloud service gets five of the seven reports under its own names, such as
        // levelComplete for game_complete. Weapon use and mayhem go to the providers alone.
        Assert.Equal(
        [
            "levelStart(levelIndex=50)", "D0_Complete(levelIndex=50)", "outOfAmmoLevel(levelIndex=50)",
            "levelComplete(levelIndex=50)", "levelFail(levelIndex=50)",
        ], _cloud.Describe());
        // The recorded text shows 50 for an int and a long alike, so the type of the level number
        // needs a check of its own.
        Assert.All(_sdk.FirebaseParameters, p => Assert.IsType<long>(p.First(x => x.Name == "level_number").Value));
    }

    public void Dispose() => _engine.Dispose();
}
