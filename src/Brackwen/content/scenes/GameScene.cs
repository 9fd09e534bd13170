using Palvenor.Analytics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Build index 2: one level. Rebuilt for every level and every retry; listeners are created before the
/// components that announce to them.
/// </summary>
public sealed class GameScene
{
    public const string Name = "Game";

    private readonly GameEngine _engine;
    private readonly GameOptions _options;
    private readonly LevelData[] _levels;
    private readonly int[] _shots;
    private bool _startLevelApplied;
    private FeedbackSceneBuilder _feedback;
    private WeaponData[] _ammoIcons;

    public GameScene(GameEngine engine, GameOptions options, LevelData[] levels, int[] shots)
    {
        _engine = engine;
        _options = options;
        _levels = levels;
        _shots = shots;
        // Made with the project, so what it paints in the background is under way during the splash.
        _feedback = new FeedbackSceneBuilder(_engine, !_options.Headless);
    }

    public SceneDefinition Create() => new(Name, LevelLoader.GameSceneIndex, Build);

    private void Build(Scene scene)
    {
        ApplyStartLevelOnce();
        ApplyWeaponOverride();

        var managers = scene.CreateObject("Managers");
        // The touch hub the player's aim listens to.
        var input = managers.AddComponent<InputSystem.InputSystem>();
        managers.AddComponent<InputSystem.InputSystemInstaller>().InputSystem = input;
        var gameManager = managers.AddComponent<GameManager>();
        managers.AddComponent<GameManagerInstaller>()._gameManager = gameManager;

        // Before anything that announces a weapon, so the stored weapon's count is known from the start.
        var ammo = managers.AddComponent<WeaponAmmoDataBase>();
        ammo._weaponAmmoData = WeaponAmmoAssets.All();
        managers.AddComponent<WeaponDataBaseInstaller>()._weaponDataBaseInstaller = ammo;
        var drops = AmmoScene.BuildDrops(scene, managers, ammo, _ammoIcons ??= AmmoScene.AmmoIcons());
        managers.GetComponent<AmmoDropSystem>()._developmentKeys = _options.DevelopmentMode;
        var refill = AmmoScene.BuildRefill(managers, ammo);

        managers.AddComponent<Native.NativeInstaller>();
        var serviceAnalytics = managers.AddComponent<ServiceAnalytics>();
        managers.AddComponent<ServiceAnalyticsInstaller>()._serviceAnalytics = serviceAnalytics;

        // Before the weapon cards, which register with it as they are composed.
        var levelManager = managers.AddComponent<LevelManager>();
        managers.AddComponent<LevelManagerInstaller>()._levelManager = levelManager;

        var loader = managers.AddComponent<LevelLoader>();
        loader._levelData = PlayTesting ? _levels.Append(_options.PlayTest.Slot).ToArray()
            : PlayingCustom ? _levels.Append(_options.CustomLevels.Slot).ToArray() : _levels;
        loader._developmentKeys = _options.DevelopmentMode;
        managers.AddComponent<LevelLoaderInstaller>()._levelLoader = loader;

        var cameraController = _feedback.Build(scene);
        var camera = cameraController._virtualCamera.SceneObject.GetComponent<Camera>();
        var confiner = managers.AddComponent<CameraConfiner>();
        confiner._virtualCamera = cameraController._virtualCamera;
        confiner._levelLoader = loader;
        confiner._targetGroup = cameraController._targetGroup;

        var ui = scene.CreateObject("UI").AddComponent<UIManager>();
        var canvas = GameHud.Build(scene, ui, loader, ShotsOfStoredLevel());
        LevelReveal.Build(scene, loader);
        var project = _engine.Composition.ProjectContainer;
        var icons = project.Resolve<InterfaceIcons>();
        ProgressionHud.Build(canvas, ui, camera, icons);
        var levelsScreen = LevelsScreenBuilder.Build(canvas, ui._gameScreen, _levels, icons, _options.CustomLevels, _levels.Length);
        var rewards = RewardTiles.Build(ui._LevelEndPanel, drops);
        rewards._weaponFillContainer = canvas.GetComponentInChildren<LevelSelectScreen>(includeInactive: true)?.SceneObject;
        var panel = canvas.GetComponentInChildren<WeaponSelectScreen>(includeInactive: true);
        ammo._weaponSelectScreen = panel;
        RefillScreens.Build(canvas, ui._gameScreen, refill, panel);
        var tutorial = BuildTutorial(scene, ui, camera, panel, canvas, icons);
        if (PlayTesting)
        {
            // Esc leaves a play-test for the editor rather than opening the pause menu.
            var back = managers.AddComponent<PlayTestReturn>();
            back._playTest = _options.PlayTest;
            back._gameManager = gameManager;
        }
        else PauseMenuBuilder.Build(scene, loader, levelsScreen, tutorial, _options.Editor != null ? OpenEditor : null);
    }

    // The pause menu offers the skip only while there is a tutorial left to skip.
    private FTUEController BuildTutorial(Scene scene, UIManager ui, Camera camera, WeaponSelectScreen panel, SceneObject canvas, InterfaceIcons icons)
    {
        var label = canvas.GetComponentInChildren<LevelIndexDisplayer>(includeInactive: true)?._levelNumber?.RectTransform;
        var controller = TutorialBuilder.Build(scene, new TutorialBuilder.Parts(ui, camera, panel, label, icons.Hand));
        var save = _engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        return save.GetValue(FTUEController.TUTORIAL_COMPLETED_ID, false) ? null : controller;
    }

    // The indicators are built with the scene, before the level loads, so they follow the level to come.
    private int ShotsOfStoredLevel()
    {
        var project = _engine.Composition.ProjectContainer;
        var replay = project.TryResolve(typeof(LevelReplay), out var found) ? (LevelReplay)found : null;
        if (PlayTesting) return _options.PlayTest.Session.PlayTesting.Shots;
        if (PlayingCustom) return _options.CustomLevels.Playing.Shots;
        var index = replay?.Index ?? project.Resolve<ISaveSystem>().GetValue(LevelLoader.LEVEL_INDEX, 0);
        if (index < 0 || index >= _shots.Length) index = 0;
        return _shots.Length == 0 ? 3 : _shots[index];
    }

    // "--weapon NAME" is a development and test override: it is stored before the weapon manager reads
    // the selection, at every level, so a whole run plays with that one weapon.
    private void ApplyWeaponOverride()
    {
        if (_options.Weapon == null) return;
        var save = _engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        save.SetValue(WeaponManager.WEAPON_NAME, _options.Weapon.Value, SaveMode.Force);
    }

    // "--level N" decides the first level played in this run only; later levels follow the save as usual.
    private void OpenEditor()
    {
        _engine.Time.TimeScale = 1f;
        _engine.Scenes.LoadScene(EditorWorkspaceScene.Name);
    }

    private bool PlayTesting => _options.PlayTest is { Active: true };

    // A custom level is played while the replay stands at its slot; any other pick or a win ends it.
    private bool PlayingCustom => _options.CustomLevels?.Playing != null
        && _engine.Composition.ProjectContainer.Resolve<LevelReplay>().Index == _levels.Length;

    private void ApplyStartLevelOnce()
    {
        if (PlayTesting)
        {
            // Every load of a play-test (a retry too) plays the editor's slot, one past the game's levels,
            // as a replay, so the progression never runs into it.
            _engine.Composition.ProjectContainer.Resolve<LevelReplay>().Begin(_levels.Length);
            return;
        }
        if (_startLevelApplied) return;
        if (_options.PlayLevel != null)
        {
            _startLevelApplied = true;
            // The level file is the last level; played as a replay, it leaves the saved progression alone.
            _engine.Composition.ProjectContainer.Resolve<LevelReplay>().Begin(_levels.Length - 1);
            return;
        }
        if (_options.StartLevel == null) return;
        _startLevelApplied = true;
        var save = _engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        save.SetValue(LevelLoader.LEVEL_INDEX, _options.StartLevel.Value, SaveMode.Force);
    }
}
