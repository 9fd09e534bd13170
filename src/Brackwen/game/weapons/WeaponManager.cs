using System.Numerics;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Keeps exactly one of the player's weapons active, remembers the choice across runs and hands the
/// aim control the firing operation of the selected weapon.
/// </summary>
public sealed class WeaponManager : Component
{
    public const string WEAPON_NAME = "WEAPON_NAME";
    public const float DEFAULT_RANGE = 12f;

    public WeaponType _defaultWeapon;
    public List<WeaponBehaviour> _weaponBehaviour = new();
    private WeaponBehaviour _currentWeapon;
    private ISaveSystem _saveSystem;

    private WeaponType _authoredDefault;

    public WeaponBehaviour CurrentWeapon => _currentWeapon;

    protected override void OnEnabled()
    {
        GameplayEvents.WeaponSelectSaveAction += SaveUnlockedWeapon;
        GameplayEvents.OnWeaponSelectEvent += WeaponSelectHandler;
    }

    protected override void OnDisabled()
    {
        GameplayEvents.WeaponSelectSaveAction -= SaveUnlockedWeapon;
        GameplayEvents.OnWeaponSelectEvent -= WeaponSelectHandler;
    }

    public void Construct(ISaveSystem saveSystem)
    {
        _saveSystem = saveSystem;
        _authoredDefault = _defaultWeapon;
        var stored = _saveSystem.GetValue(WEAPON_NAME, _authoredDefault);
        if (!HasBehaviourFor(stored))
        {
            // A weapon this scene does not carry (dropped from the game, or a damaged value) must not
            // leave the player unarmed.
            Log.Warning($"stored weapon {stored} is not available here; starting with {_authoredDefault}");
            stored = _authoredDefault;
        }
        _defaultWeapon = stored;
        GameplayEvents.SendWeaponSelectAction(_defaultWeapon);
    }

    protected override void OnStarted() => ChangeWeapon(_defaultWeapon);

    /// <summary>The selected weapon's range, with its firing operation.</summary>
    public float GetInfo(out Action<Vector2, Vector2, float> callback)
    {
        if (_currentWeapon == null || _currentWeapon.IsDestroyed || _currentWeapon.SceneObject.IsDestroyed)
        {
            callback = null;
            return DEFAULT_RANGE;
        }
        return _currentWeapon.GetInfo(out callback);
    }

    public void ChangeWeapon(WeaponType type)
    {
        if (!HasBehaviourFor(type))
        {
            // Keep the current weapon in hand rather than switching everything off.
            Log.Warning($"no weapon serves {type}; keeping {_currentWeapon?.WeaponType.ToString() ?? "none"}");
            return;
        }
        for (var i = _weaponBehaviour.Count - 1; i >= 0; i--)
        {
            var behaviour = _weaponBehaviour[i];
            if (behaviour == null) continue;
            if (behaviour.WeaponType == type)
            {
                _currentWeapon = behaviour;
                behaviour.SceneObject.SetActive(true);
                Remember(type);
            }
            else
            {
                behaviour.SceneObject.SetActive(false);
            }
        }
    }

    public void WeaponSelectHandler(WeaponType type) => ChangeWeapon(type);

    // Each write is the whole save, synced to disk, and a level start takes up its weapon twice (as it is
    // built and as it starts): the choice is written only when the save does not already hold it.
    private void Remember(WeaponType type)
    {
        if (_saveSystem == null) return;
        if (_saveSystem.HasKey(WEAPON_NAME) && _saveSystem.GetValue(WEAPON_NAME, NoWeapon) == type) return;
        _saveSystem.SetValue(WEAPON_NAME, type, SaveMode.Force);
    }

    // Never a weapon: what an unreadable stored choice reads as, so it is written over.
    private const WeaponType NoWeapon = (WeaponType)(-1);

    /// <summary>Remembers a newly unlocked weapon for the next level without switching in this one.</summary>
    public void SaveUnlockedWeapon(WeaponType type) => _saveSystem?.SetValue(WEAPON_NAME, type, SaveMode.Force);

    /// <summary>Whether this player has a weapon of that type at all.</summary>
    public bool Carries(WeaponType type) => HasBehaviourFor(type);

    private bool HasBehaviourFor(WeaponType type)
    {
        if (_weaponBehaviour == null) return false;
        foreach (var behaviour in _weaponBehaviour)
            if (behaviour != null && behaviour.WeaponType == type) return true;
        return false;
    }
}
