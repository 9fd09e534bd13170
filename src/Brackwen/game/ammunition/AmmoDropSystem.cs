using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Decides the ammunition drops: one roll per attempt says whether killed enemies leave tokens, a level
/// won with a token down earns one reward, and each reward draws a few weapons by weight (every few
/// rewards from the heavier lists). Kill count, progress and the drop cycle outlive the attempt.
/// </summary>
public class AmmoDropSystem : Component, IAmmoDropper
{
    public const double PROBABILITY_RANGE = 101.0;
    public const string CURRENT_INDEX = "current_ammo_drop_index";
    public const string ENEMY_KILLED_COUNT = "enemy_killed_count";
    public const string LEVEL_INDEX = "checkpoint_level_index";
    public const string CHECKPOINT_INDEX = "checkPointIndex";

    /// <summary>Raised with the weapons one drop picked, in draw order.</summary>
    public event Action<List<WeaponType>> OnWeaponsDropSorted;

    public AmmoDropSettings _ammoDropSettings = new();

    private ISaveSystem _saveSystem;
    private GameManager _gameManager;
    private int _currentDropIndex;
    private int _enemyKilledCount;
    private int _levelIndex;
    private int _checkPointIndex;
    private bool _canDropWeapon;
    private bool _tokenDropped;
    private bool _rolled;
    private readonly List<Enemy> _enemies = new();
    private int _initialDeadEnemies;

    public bool CanDropWeapon => _canDropWeapon && _initialDeadEnemies + _enemies.Count >= _ammoDropSettings.deadEnemyCount;
    public bool IsTokenDropped => _tokenDropped;
    public int CurrentDropIndex => _currentDropIndex;
    public int CheckPointIndex => _checkPointIndex;

    public void Construct(ISaveSystem saveSystem, GameManager gameManager)
    {
        _saveSystem = saveSystem;
        _gameManager = gameManager;
        _currentDropIndex = _saveSystem.GetValue(CURRENT_INDEX, 0);
        _enemyKilledCount = _saveSystem.GetValue(ENEMY_KILLED_COUNT, 0);
        _levelIndex = _saveSystem.GetValue(LEVEL_INDEX, 0);
        _checkPointIndex = _saveSystem.GetValue(CHECKPOINT_INDEX, 0);
        _initialDeadEnemies = _enemyKilledCount;
    }

    protected override void OnEnabled()
    {
        GameplayEvents.EnemySpawnedEvent += OnEnemySpawned;
        GameplayEvents.OnLevelComplete += OnLevelComplete;
        GameplayEvents.EnemyKilledEvent += OnEnemyKilled;
        GameplayEvents.OnLevelCompleteButtonPressed += OnLevelCompleteButtonPressed;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.EnemySpawnedEvent -= OnEnemySpawned;
        GameplayEvents.OnLevelComplete -= OnLevelComplete;
        GameplayEvents.EnemyKilledEvent -= OnEnemyKilled;
        GameplayEvents.OnLevelCompleteButtonPressed -= OnLevelCompleteButtonPressed;
    }

    /// <summary>Started with --dev: Z grants a reward at once.</summary>
    public bool _developmentKeys;

    // A development shortcut only: a player's Z does nothing.
    protected override void OnFrame()
    {
        if (_developmentKeys && Engine.Input.GetKeyUp(Key.Z)) GrantReward();
    }

    public void TokenDropped(bool dropped) => _tokenDropped = true;

    /// <summary>The attempt's one roll: tokens may drop when it lands within the current checkpoint's chance.</summary>
    public void SetWeaponDropProbability()
    {
        // A second call in the same attempt must not give a failed roll another go.
        if (_rolled) return;
        _rolled = true;
        var checkPoint = CurrentCheckPoint();
        if (checkPoint == null) return;
        var roll = 1.0 + Engine.Random.NextDouble() * (PROBABILITY_RANGE - 1.0);
        if (roll <= checkPoint.Chance) _canDropWeapon = true;
    }

    /// <summary>One reward: a basic drop, or a heavy one when the cycle comes round.</summary>
    public void GrantReward()
    {
        if (_currentDropIndex < _ammoDropSettings.cycleLength)
        {
            DropAmmoBasedOnWeights(_ammoDropSettings.primaryWeaponData, _ammoDropSettings.secondaryAmmoData,
                _ammoDropSettings.primaryBasicWeight, _ammoDropSettings.secondaryBasicWeight);
        }
        else
        {
            DropAmmoBasedOnWeights(_ammoDropSettings.secondaryAmmoData, _ammoDropSettings.heavyWeaponData,
                _ammoDropSettings.primaryHeavyWeight, _ammoDropSettings.secondaryHeavyWeight);
            _currentDropIndex = 0;
            Store(CURRENT_INDEX, _currentDropIndex);
        }
        _currentDropIndex++;
        Store(CURRENT_INDEX, _currentDropIndex);
    }

    /// <summary>Draws <c>iteration</c> weapons, each from the first list or the second by weight; locked ones become the starter weapon.</summary>
    public List<WeaponType> DropAmmoBasedOnWeights(WeaponAmmoData[] first, WeaponAmmoData[] second, float firstWeight, float secondWeight)
    {
        first ??= Array.Empty<WeaponAmmoData>();
        second ??= Array.Empty<WeaponAmmoData>();
        var picked = new List<WeaponAmmoData>();
        for (var n = 0; n < _ammoDropSettings.iteration; n++)
        {
            var a = GetPseudoRandomValue(first.Length, first.Length + second.Length, firstWeight, secondWeight);
            if (a < first.Length)
            {
                SelectUnlockedWeapons(picked, first[a]);
                continue;
            }
            var i = a - first.Length;
            if (i >= second.Length)
            {
                if (second.Length == 0)
                {
                    Log.Error("color<red> ERROR </color>" + " the second list of this drop is empty; nothing picked");
                    continue;
                }
                i = Engine.Random.Next(0, second.Length);
            }
            SelectUnlockedWeapons(picked, second[i]);
        }
        var types = picked.Select(p => p.WeaponType).ToList();
        if (types.Count > 0) OnWeaponsDropSorted?.Invoke(types);
        return types;
    }

    public int GetPseudoRandomValue(int mid, int full, float firstWeight, float secondWeight) =>
        RandomRange.Range(Engine.Random, new IntRange(0, mid, firstWeight), new IntRange(mid, full, secondWeight));

    private void SelectUnlockedWeapons(List<WeaponAmmoData> picked, WeaponAmmoData entry)
    {
        if (entry == null) return;
        if (IsWeaponUnlocked(entry.WeaponType))
        {
            picked.Add(entry);
            return;
        }
        var stand = _ammoDropSettings.primaryWeaponData.Length > 0 ? _ammoDropSettings.primaryWeaponData[0] : null;
        if (stand != null) picked.Add(stand);
    }

    private bool IsWeaponUnlocked(WeaponType weapon) => _gameManager != null && !_gameManager.IsDestroyed && _gameManager.IsWeaponUnlocked(weapon);

    private CheckPointData CurrentCheckPoint()
    {
        var points = _ammoDropSettings.checkPoints;
        if (points == null || points.Length == 0) return null;
        if (_checkPointIndex >= points.Length) _checkPointIndex = points.Length - 1;
        if (_checkPointIndex < 0) _checkPointIndex = 0;
        return points[_checkPointIndex];
    }

    private void OnEnemySpawned(Enemy enemy)
    {
        if (enemy != null && !_enemies.Contains(enemy)) _enemies.Add(enemy);
    }

    private void OnEnemyKilled()
    {
        _enemyKilledCount++;
        Store(ENEMY_KILLED_COUNT, _enemyKilledCount);
    }

    private void OnLevelComplete()
    {
        if (_tokenDropped) GrantReward();
    }

    private void OnLevelCompleteButtonPressed()
    {
        // One write for all three: each forced write is the whole save synced to disk, and this runs in the
        // frame CONTINUE is pressed, the first frame of the next level's start.
        _enemyKilledCount = 0;
        Store(ENEMY_KILLED_COUNT, _enemyKilledCount, SaveMode.Skip);
        _levelIndex++;
        var checkPoint = CurrentCheckPoint();
        if (checkPoint != null && _levelIndex >= checkPoint.Level)
        {
            _checkPointIndex++;
            Store(CHECKPOINT_INDEX, _checkPointIndex, SaveMode.Skip);
        }
        Store(LEVEL_INDEX, _levelIndex);
    }

    private void Store(string key, int value, SaveMode mode = SaveMode.Force)
    {
        try
        {
            _saveSystem?.SetValue(key, value, mode);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"storing \"{key}\"");
        }
    }
}
