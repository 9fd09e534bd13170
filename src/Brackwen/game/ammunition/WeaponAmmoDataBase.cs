using System.Collections;
using Palvenor.Analytics;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// The one owner of every weapon's stored ammunition: takes a shot off when a weapon fires, adds what
/// refills and drops grant, says when every unlocked weapon is empty, and switches shooting off while the
/// selected weapon has nothing left. Counts live only in the save store, so every read sees every write.
/// </summary>
public class WeaponAmmoDataBase : Component
{
    public const float DELAY = 1.0f;

    /// <summary>Raised with the selected weapon's count whenever it may have changed.</summary>
    public event Action<int> OnCurrentWeaponAmmoChanged;

    public WeaponAmmoData[] _weaponAmmoData = Array.Empty<WeaponAmmoData>();
    public WeaponSelectScreen _weaponSelectScreen;

    private ISaveSystem _saveSystem;
    private GameManager _gameManager;
    private LevelLoader _levelLoader;
    private ServiceAnalytics _serviceAnalytics;
    private WeaponType _currentSelectedWeapon = WeaponType.Bazooka;
    private bool _outOfAmmoReported;
    private readonly List<WeaponType> _unlocked = new();

    public WeaponType CurrentSelectedWeapon => _currentSelectedWeapon;
    public IReadOnlyList<WeaponAmmoData> WeaponAmmo => _weaponAmmoData;

    public void Construct(ISaveSystem saveSystem, GameManager gameManager, LevelLoader levelLoader = null,
        ServiceAnalytics serviceAnalytics = null)
    {
        _saveSystem = saveSystem;
        _gameManager = gameManager;
        _levelLoader = levelLoader;
        _serviceAnalytics = serviceAnalytics;
        foreach (var data in _weaponAmmoData) data?.Validate(Log);
    }

    protected override void OnEnabled()
    {
        GameplayEvents.OnWeaponSelectEvent += WeaponSelectHandler;
        GameplayEvents.WeaponUsedEvent += WeaponUsedHandler;
        GameplayEvents.BulletDisabledEvent += BulletDisableHandler;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.OnWeaponSelectEvent -= WeaponSelectHandler;
        GameplayEvents.WeaponUsedEvent -= WeaponUsedHandler;
        GameplayEvents.BulletDisabledEvent -= BulletDisableHandler;
    }

    protected override void OnStarted()
    {
        RefreshWeaponAmmoData();
        StartRoutine(Co_SendInventory());
    }

    /// <summary>The entry of a weapon; the last one wins when a weapon is listed twice.</summary>
    public WeaponAmmoData GetCurrentAmmoData(WeaponType weapon)
    {
        for (var i = _weaponAmmoData.Length - 1; i >= 0; i--)
        {
            var data = _weaponAmmoData[i];
            if (data != null && data.WeaponType == weapon) return data;
        }
        return null;
    }

    /// <summary>The stored count of a weapon; its starting amount until anything is stored; 0 for a weapon without ammunition data.</summary>
    public int GetCurrentAmmoCount(WeaponType weapon)
    {
        var data = GetCurrentAmmoData(weapon);
        return data == null ? 0 : StoredCount(data);
    }

    /// <summary>Adds shots to a weapon, never past its capacity, and lets the player shoot again.</summary>
    public void GrantAmmo(WeaponType weapon, int ammo)
    {
        for (var i = _weaponAmmoData.Length - 1; i >= 0; i--)
        {
            var data = _weaponAmmoData[i];
            if (data == null || data.WeaponType != weapon) continue;
            var granted = (long)StoredCount(data) + ammo;
            Store(data, (int)Math.Clamp(granted, 0, Math.Max(0, data.Capacity)), SaveMode.Force);
        }
        ToggleShooting(true);
        SendCurrentWeaponAmmoCount();
    }

    /// <summary>True when every unlocked weapon is out; the level is then reported as one the player ran dry on.</summary>
    public bool IsInventoryEmpty() => IsInventoryEmpty(UnlockedWeapons());

    public bool IsInventoryEmpty(IReadOnlyList<WeaponType> unlocked)
    {
        var empty = 0;
        for (var i = _weaponAmmoData.Length - 1; i >= 0; i--)
        {
            var data = _weaponAmmoData[i];
            if (data == null) continue;
            for (var j = unlocked.Count - 1; j >= 0; j--)
                if (unlocked[j] == data.WeaponType && StoredCount(data) < 1) empty++;
        }
        if (empty != unlocked.Count)
        {
            _outOfAmmoReported = false;
            return false;
        }
        // Once per running dry, not once per frame of it: the refill asks every frame.
        if (!_outOfAmmoReported)
        {
            _outOfAmmoReported = true;
            _levelLoader?.SendOutOfAmmoLevelIndex();
        }
        return true;
    }

    /// <summary>Whether the player can pick this weapon now.</summary>
    public bool IsWeaponUnlocked(WeaponType weapon) => _gameManager != null && !_gameManager.IsDestroyed && _gameManager.IsWeaponUnlocked(weapon);

    /// <summary>Announces every weapon's count, then the selected one's.</summary>
    public void RefreshWeaponAmmoData()
    {
        for (var i = _weaponAmmoData.Length - 1; i >= 0; i--)
        {
            var data = _weaponAmmoData[i];
            if (data != null) GameplayEvents.SendWeaponAmmoUpdateEvent(data.WeaponType, StoredCount(data));
        }
        SendCurrentWeaponAmmoCount();
    }

    /// <summary>Adds each weapon's starting amount to what it has; capacity is not applied.</summary>
    public void ResetWeaponAmmoData()
    {
        for (var i = _weaponAmmoData.Length - 1; i >= 0; i--)
        {
            var data = _weaponAmmoData[i];
            if (data == null) continue;
            Store(data, (int)Math.Min(int.MaxValue, (long)StoredCount(data) + data.BaseAmmo), SaveMode.Force);
            GameplayEvents.SendWeaponAmmoUpdateEvent(data.WeaponType, StoredCount(data));
        }
        ToggleShooting(true);
        SendCurrentWeaponAmmoCount();
    }

    public void SendCurrentWeaponAmmoCount() => OnCurrentWeaponAmmoChanged?.Invoke(GetCurrentAmmoCount(_currentSelectedWeapon));

    /// <summary>Lets the player shoot only with something to shoot; an empty weapon opens the panel.</summary>
    public void ToggleWeaponUse(int ammo)
    {
        if (_gameManager == null || _gameManager.IsDestroyed) return;
        _gameManager.ToggleShooting(ammo > 0);
        if (ammo == 0 && _weaponSelectScreen != null && !_weaponSelectScreen.IsDestroyed) _weaponSelectScreen.ShowShop();
    }

    /// <summary>The inventory as the analytics report sees it: weapon name to stored count.</summary>
    public Dictionary<string, int> SendWeaponAmmoDataBase()
    {
        var inventory = new Dictionary<string, int>();
        for (var i = _weaponAmmoData.Length - 1; i >= 0; i--)
        {
            var data = _weaponAmmoData[i];
            if (data != null) inventory[data.WeaponType.ToString()] = StoredCount(data);
        }
        _serviceAnalytics?.SendWeaponEvent(_levelLoader?.LevelIndex ?? 0, inventory);
        return inventory;
    }

    private void WeaponUsedHandler(WeaponType weapon)
    {
        var data = GetCurrentAmmoData(weapon);
        var count = GetCurrentAmmoCount(weapon);
        if (data != null && count >= 1)
        {
            count--;
            Store(data, count, SaveMode.Normal);
        }
        SendCurrentWeaponAmmoCount();
        ToggleWeaponUse(count);
        RefreshWeaponAmmoData();
    }

    private void WeaponSelectHandler(WeaponType weapon)
    {
        _currentSelectedWeapon = weapon;
        var count = GetCurrentAmmoCount(weapon);
        SendCurrentWeaponAmmoCount();
        ToggleWeaponUse(count);
        RefreshWeaponAmmoData();
    }

    private void BulletDisableHandler(Transform bullet) => RefreshWeaponAmmoData();

    private IEnumerator Co_SendInventory()
    {
        yield return Wait.Seconds(DELAY);
        SendWeaponAmmoDataBase();
    }

    // The weapons the player can pick from; each one without ammunition data never counts as empty.
    private IReadOnlyList<WeaponType> UnlockedWeapons()
    {
        _unlocked.Clear();
        if (_gameManager == null || _gameManager.IsDestroyed) return _unlocked;
        foreach (var button in _gameManager.UnLockedWeaponButtons)
            if (button != null) _unlocked.Add(button.WeaponType);
        return _unlocked;
    }

    private void ToggleShooting(bool canShoot)
    {
        if (_gameManager != null && !_gameManager.IsDestroyed) _gameManager.ToggleShooting(canShoot);
    }

    private int StoredCount(WeaponAmmoData data) =>
        _saveSystem == null ? data.BaseAmmo : _saveSystem.GetValue(data.WeaponAmmoID, data.BaseAmmo);

    private void Store(WeaponAmmoData data, int count, SaveMode mode)
    {
        if (_saveSystem == null || string.IsNullOrEmpty(data.WeaponAmmoID)) return;
        try
        {
            _saveSystem.SetValue(data.WeaponAmmoID, count, mode);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"storing the ammunition of {data.WeaponType}");
        }
    }
}
