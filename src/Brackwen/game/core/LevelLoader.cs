using System.Collections;
using Palvenor.Analytics;
using Palvenor.Engine;
using Palvenor.Engine.Assets;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Input;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Picks the level to play, spawns it, stores progress and moves on after a win or a loss by reloading
/// the game scene through the loading scene. After the last level the sequence loops from LOOP_INDEX.
/// </summary>
public class LevelLoader : Component
{
    public const string D1_TIMER_DATE = "d1_timer_date";
    public const int LOOP_INDEX = 11;
    public const string LEVEL_INDEX = "levelIndex";
    public const string LEVEL_INDEX_ANALYTICS = "level_index_analytics";

    public const int LoadingSceneIndex = 1;
    public const int GameSceneIndex = 2;

    public LevelData[] _levelData = Array.Empty<LevelData>();
    public SceneObject _loadingScreen;
    public int levelNum;

    /// <summary>The development keys W, K and R act as authored; otherwise R only restarts the level.</summary>
    public bool _developmentKeys;

    private ISaveSystem _saveSystem;
    [Inject(Optional = true)] private LevelReplay _replay;
    private AddressableAssets _assets;
    private BackGroundLoader _backGroundLoader;
    private AnalyticsManager _analyticsManager;
    private ServiceAnalytics _serviceAnalytics;
    private WeaponType _weaponType;
    private int _levelIndex;
    private int _currentIndex;
    private int _currentLevel;
    private LevelData _currentLevelData;
    private SceneObject _levelInstance;
    private DateTime _d1Date;

    public int CurrentIndex => _currentIndex;
    public int LevelIndex => _levelIndex;
    public int CurrentLevel => _currentLevel;
    public LevelData CurrentLevelData => _currentLevelData;
    public SceneObject LevelInstance => _levelInstance;
    public WeaponType LastWeaponUsed => _weaponType;
    public int LevelCount => _levelData.Length;

    /// <summary>The level that a win here goes on to: the next one, or the loop's start after the last.</summary>
    public int IndexAfterWin => _currentIndex < _levelData.Length - 1 ? _currentIndex + 1 : LOOP_INDEX;

    /// <summary>The level a win here will play, as the next start will find it; null with no levels.</summary>
    public LevelData LevelAfterWin => _levelData.Length == 0 ? null : _levelData[PlayableIndex(IndexAfterWin)];

    // A stored index past the list (or below it) starts from the first level.
    private int PlayableIndex(int index) => index >= _levelData.Length || index < 0 ? 0 : index;

    // The background loader and analytics are optional so the loader also runs in scenes without them (tests, tools).
    public void Construct(ISaveSystem saveSystem, AddressableAssets assets, BackGroundLoader backGroundLoader = null,
        AnalyticsManager analyticsManager = null, ServiceAnalytics serviceAnalytics = null)
    {
        _saveSystem = saveSystem;
        _assets = assets;
        _backGroundLoader = backGroundLoader;
        _analyticsManager = analyticsManager;
        _serviceAnalytics = serviceAnalytics;
        _currentIndex = _saveSystem.GetValue(LEVEL_INDEX, levelNum);
        if (_replay != null && _replay.IsReplaying) _currentIndex = _replay.Index.Value;
        _levelIndex = _saveSystem.GetValue(LEVEL_INDEX_ANALYTICS, 0);
        _d1Date = _saveSystem.GetValue(D1_TIMER_DATE, Engine.Clock.GetUtcNow().UtcDateTime);
        // Without a stored date the first-day window would never close; the first launch starts it.
        if (!_saveSystem.HasKey(D1_TIMER_DATE)) Store(D1_TIMER_DATE, _d1Date);
    }

    protected override void OnEnabled()
    {
        GameplayEvents.OnLevelComplete += OnLevelCompleteHandler;
        GameplayEvents.OnLevelFail += OnLevelFailHandler;
        GameplayEvents.WeaponUsedEvent += OnWeaponUsedHandler;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.OnLevelComplete -= OnLevelCompleteHandler;
        GameplayEvents.OnLevelFail -= OnLevelFailHandler;
        GameplayEvents.WeaponUsedEvent -= OnWeaponUsedHandler;
    }

    protected override void OnStarted()
    {
        Time.TimeScale = 1f;
        GenerateMap();
        _analyticsManager?.OnGameStarted(_levelIndex);
        _serviceAnalytics?.SendGameStartEvent(_levelIndex);
        if (IsFirstDayMilestone(UtcNow))
        {
            _analyticsManager?.OnCustomEvent("D0_Complete", LevelNumberParameter);
            _serviceAnalytics?.SendD0(_levelIndex);
        }
    }

    private DateTime UtcNow => Engine.Clock.GetUtcNow().UtcDateTime;

    private AnalyticsParameter LevelNumberParameter => new("level_number", (long)_levelIndex);

    /// <summary>True when the first-day event is due for this level start.</summary>
    public bool IsFirstDayMilestone(DateTime utcNow) =>
        _levelIndex is 50 or 60 or 73 && utcNow < _d1Date.ToUniversalTime().AddHours(24);

    private void GenerateMap()
    {
        if (_levelData.Length == 0)
        {
            Log.Error("no levels are authored; nothing to spawn");
            return;
        }
        _currentIndex = PlayableIndex(_currentIndex);
        GameplayEvents.SendLevelStartedEvent(_levelIndex);
        _currentLevel = _currentIndex;
        SpawnMap();
    }

    private void SpawnMap()
    {
        _currentLevelData = _levelData[_currentIndex];
        StartRoutine(Co_Load(_currentLevelData.LevelTemplate));
    }

    private IEnumerator Co_Load(AssetReference template)
    {
        var handle = _assets.InstantiateAsync(template);
        yield return Wait.Until(() => handle.IsDone);
        _levelInstance = handle.Result;
        if (_levelInstance != null) _backGroundLoader?.LoadBackGround(_currentLevelData.BackgroundTheme, _levelInstance);
    }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (!_developmentKeys)
        {
            // A player's R plays the same level again; skipping levels is for development only.
            if (input.GetKeyUp(Key.R)) RestartLevel();
            return;
        }
        if (input.GetKeyUp(Key.W)) Engine.Scenes.LoadScene(LoadingSceneIndex);
        if (input.GetKeyUp(Key.K))
        {
            OnLevelCompleteHandler();
            LoadNextLevel();
        }
        if (input.GetKeyUp(Key.R)) LoadNextLevel();
        SelectWeaponByNumberKey(input);
    }

    // Keys 1 to 8 pick the weapons in their order, for trying each one out on any level.
    private static void SelectWeaponByNumberKey(Palvenor.Engine.Input.InputState input)
    {
        var weapons = Enum.GetValues<WeaponType>();
        for (var i = 0; i < weapons.Length && i < 9; i++)
            if (input.GetKeyUp(Key.Alpha1 + i)) GameplayEvents.SendWeaponSelectAction(weapons[i]);
    }

    private void OnLevelCompleteHandler()
    {
        Store(LEVEL_INDEX, IndexAfterWin);
        SendGameCompleteEvent();
        GameplayEvents.SendLevelCompleteEvent(_currentIndex);
    }

    private void OnLevelFailHandler()
    {
        _analyticsManager?.OnGameFailed(_levelIndex);
        _serviceAnalytics?.SendGameFailedEvent(_levelIndex);
    }

    private void OnWeaponUsedHandler(WeaponType weapon)
    {
        _weaponType = weapon;
        _analyticsManager?.OnCustomEvent("weapon_used", new AnalyticsParameter("weapon_fired", weapon.ToString()), LevelNumberParameter);
    }

    /// <summary>Reports a won level to analytics.</summary>
    public void SendGameCompleteEvent()
    {
        _analyticsManager?.OnGameCompleted(_levelIndex);
        _serviceAnalytics?.SendGameCompletedEvent(_levelIndex);
    }

    /// <summary>Every unlocked weapon is empty: reports this level as an out-of-ammunition level.</summary>
    public void SendOutOfAmmoLevelIndex()
    {
        _analyticsManager?.OnCustomEvent("outOfAmmoLevel", LevelNumberParameter);
        _serviceAnalytics?.SendOutOfAmmoLevelEvent(_levelIndex);
    }

    public void LoadNextLevel()
    {
        ShowLoadingScreen();
        GameplayEvents.SendOnLevelCompleteButtonPressed();
        _levelIndex++;
        Store(LEVEL_INDEX_ANALYTICS, _levelIndex);
        DeSpawn();
        GameplayEvents.SendLevelCompleteEvent(_currentIndex);
        // After a replay the game goes back to where the saved progression stands.
        _replay?.End();
        Engine.Scenes.LoadScene(LoadingSceneIndex);
    }

    /// <summary>Plays a level reached before from its start, leaving the saved progression as it is.</summary>
    public void ReplayLevel(int levelDataIndex)
    {
        if (_replay == null || _levelData.Length == 0)
        {
            Log.Warning("replaying a level needs the level list and the replay service");
            return;
        }
        _replay.Begin(Math.Clamp(levelDataIndex, 0, _levelData.Length - 1));
        LeaveLevel();
    }

    public void FailLevel()
    {
        if (_saveSystem == null) Log.Error("Save system is null");
        Store(LEVEL_INDEX, _currentIndex < _levelData.Length ? _currentLevel : LOOP_INDEX);
        ShowLoadingScreen();
        GameplayEvents.SendOnLevelFailButtonPressed();
        DeSpawn();
        OnLevelFailHandler();
        try
        {
            Engine.Scenes.LoadScene(LoadingSceneIndex);
        }
        catch (Exception e)
        {
            Log.Exception(e, "loading the loading scene");
        }
    }

    /// <summary>
    /// Plays the level being played again from its start (the pause menu, R): the same index is kept and
    /// nothing counts as a failure or a level played.
    /// </summary>
    public void RestartLevel()
    {
        Store(LEVEL_INDEX, _currentLevel);
        LeaveLevel();
    }

    /// <summary>Ends a replay and plays on from where the saved progression stands.</summary>
    public void ReturnToProgression()
    {
        _replay?.End();
        LeaveLevel();
    }

    private void LeaveLevel()
    {
        ShowLoadingScreen();
        GameplayEvents.SendOnLevelFailButtonPressed();
        DeSpawn();
        Engine.Scenes.LoadScene(LoadingSceneIndex);
    }

    public void LoadPreviousLevel()
    {
        Store(LEVEL_INDEX, _currentIndex < 1 ? LOOP_INDEX : _currentIndex - 1);
        DeSpawn();
        Engine.Scenes.LoadScene(GameSceneIndex);
    }

    /// <summary>One shot cleared the level.</summary>
    public void SendMaxMayhemEvent() =>
        _analyticsManager?.OnCustomEvent("max_mayhem", new AnalyticsParameter("weapon_name", _weaponType.ToString()), LevelNumberParameter);

    public void SendGameCompletedEvent() => GameplayEvents.SendLevelCompleteEvent(_currentIndex);

    public void DeSpawn()
    {
        if (_levelInstance == null) return;
        _assets.ReleaseInstance(_levelInstance);
        _levelInstance = null;
    }

    private void ShowLoadingScreen()
    {
        if (_loadingScreen != null) _loadingScreen.SetActive(true);
    }

    private void Store<T>(string key, T value)
    {
        if (_replay != null && _replay.IsReplaying && key is LEVEL_INDEX or LEVEL_INDEX_ANALYTICS) return;
        try
        {
            _saveSystem.SetValue(key, value, SaveMode.Force);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"storing \"{key}\"");
        }
    }
}
