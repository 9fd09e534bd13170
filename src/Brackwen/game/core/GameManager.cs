using System.Collections;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// The level's state and shot budget. Every trigger pull takes a shot off the budget; five seconds of game
/// time after the last projectile ended with no shot left and no win, the level fails.
/// </summary>
public class GameManager : Component
{
    public const float EndOfShotDelay = 5f;

    public readonly List<Action<int>> OnBulletFiredAction = new();

    public GameState _gameState = GameState.Start;
    public int _maxAmmo = 3;
    private int _ammo;
    private bool _ftueOn;
    private bool _canShoot = true;
    private bool _allWeaponsUnlocked;
    private GameState _stateBeforePause = GameState.Start;
    private readonly List<WeaponButton> _unlockedWeaponButtons = new();

    public GameState GameMode => _gameState;
    public int CurrentAmmo => _ammo;
    public int MaxAmmo => _maxAmmo;
    public bool IsFtueOn => _ftueOn;
    public bool CanShoot => _canShoot;
    public bool AllWeaponsUnlocked => _allWeaponsUnlocked;
    public List<WeaponButton> UnLockedWeaponButtons => _unlockedWeaponButtons;
    public int TotalUnlockedWeapons => _unlockedWeaponButtons.Count;

    protected override void OnEnabled()
    {
        GameplayEvents.BulletFiredEvent += BulletFiredEventHandler;
        GameplayEvents.OnLevelComplete += OnCompleteHandler;
        GameplayEvents.BulletDisabledEvent += BulletDisabledHandler;
        Engine.Pause.Changed += OnGamePaused;
        if (Engine.Pause.IsPaused) OnGamePaused(true);
    }

    protected override void OnDisabled()
    {
        GameplayEvents.BulletFiredEvent -= BulletFiredEventHandler;
        GameplayEvents.OnLevelComplete -= OnCompleteHandler;
        GameplayEvents.BulletDisabledEvent -= BulletDisabledHandler;
        Engine.Pause.Changed -= OnGamePaused;
    }

    // The state shows the pause while it lasts; a win that happens meanwhile (a development key) is kept.
    private void OnGamePaused(bool paused)
    {
        if (paused)
        {
            if (_gameState == GameState.Paused) return;
            _stateBeforePause = _gameState;
            _gameState = GameState.Paused;
        }
        else if (_gameState == GameState.Paused)
        {
            _gameState = _stateBeforePause;
        }
    }

    private GameState StateIgnoringPause => _gameState == GameState.Paused ? _stateBeforePause : _gameState;

    protected override void OnStarted()
    {
        Time.TargetFrameRate = 60;
        _ammo = _maxAmmo;
    }

    public bool HasAmmo() => _ammo > 0;

    public void ToggleShooting(bool canShoot) => _canShoot = canShoot;

    public void ChangeFTUEState(bool on) => _ftueOn = on;

    public void SetAllWeaponsUnlockedState() => _allWeaponsUnlocked = true;

    public void AddUnlockedWeaponButton(WeaponButton button)
    {
        if (button != null && !_unlockedWeaponButtons.Contains(button)) _unlockedWeaponButtons.Add(button);
    }

    public bool IsWeaponUnlocked(WeaponType type)
    {
        for (var i = _unlockedWeaponButtons.Count - 1; i >= 0; i--)
            if (_unlockedWeaponButtons[i].WeaponType == type) return true;
        return false;
    }

    /// <summary>
    /// A level can bring its own budget. Before the first shot it replaces the scene's; after, it is ignored
    /// so a late-loading level cannot refill a budget already in use.
    /// </summary>
    public void SetShotBudget(int shots)
    {
        if (shots < 1 || StateIgnoringPause != GameState.Start) return;
        _maxAmmo = shots;
        _ammo = shots;
    }

    private void BulletFiredEventHandler(Transform bullet)
    {
        if (_gameState == GameState.Paused) _stateBeforePause = GameState.GamePlay;
        else _gameState = GameState.GamePlay;
        StopAllRoutines();
        if (_ammo <= 0) return;
        _ammo--;
        foreach (var callback in OnBulletFiredAction.ToArray()) callback(_ammo);
    }

    private void BulletDisabledHandler(Transform bullet)
    {
        StopAllRoutines();
        StartRoutine(Co_Check());
    }

    private void OnCompleteHandler() => _gameState = GameState.End;

    private IEnumerator Co_Check()
    {
        yield return Wait.Seconds(EndOfShotDelay);
        if (_ammo != 0) yield break;
        if (_gameState == GameState.End) yield break;
        GameplayEvents.SendLevelFail();
    }
}
