using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>What the bot reads off the player's aim control and selected weapon before it aims.</summary>
public sealed class ShooterRig
{
    /// <summary>Radius of the projectiles' colliders; all the player's projectiles are about this size.</summary>
    public const float ProjectileRadius = 0.16f;

    private readonly AimControl _aim;

    public ShooterRig(AimControl aim)
    {
        _aim = aim;
    }

    public AimControl Aim => _aim;
    public bool Ready => _aim != null && !_aim.IsDestroyed && _aim.IsActiveAndEnabled && _aim.CanAim && !_aim.IsPaused && !_aim.Engine.Pause.IsPaused;
    public Vector2 Barrel => (_aim.barrel ?? _aim.Transform).Position;
    public Transform Shooter => _aim.Transform.Root;

    public float Range => _aim._weaponManager != null ? _aim._weaponManager.GetInfo(out _) : WeaponManager.DEFAULT_RANGE;

    public float BlastRadius => _aim._weaponManager?.CurrentWeapon?.WeaponData?.explosionRadius ?? 1f;

    public AimMapping Mapping => new(_aim._threshold, _aim._cancelDistance, _aim._minMagnitude, _aim._maxMagnitude, _aim._magnitudeRate, Range);

    public WeaponType? CurrentWeapon => _aim._weaponManager?.CurrentWeapon?.WeaponType;

    /// <summary>The data of one of the weapons in the player's hands, selected or not.</summary>
    public WeaponData DataOf(WeaponType type) => BehaviourOf(type)?.WeaponData;

    /// <summary>One of the weapons in the player's hands, selected or not.</summary>
    public WeaponBehaviour BehaviourOf(WeaponType type)
    {
        var manager = _aim._weaponManager;
        if (manager == null) return null;
        foreach (var weapon in manager._weaponBehaviour)
            if (weapon != null && weapon.WeaponType == type) return weapon;
        return null;
    }

    /// <summary>The aim as it would be with another weapon in hand.</summary>
    public AimMapping MappingFor(WeaponData weapon) =>
        new(_aim._threshold, _aim._cancelDistance, _aim._minMagnitude, _aim._maxMagnitude, _aim._magnitudeRate, weapon?.range ?? Range);
}
