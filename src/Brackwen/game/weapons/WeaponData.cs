using Palvenor.Engine.Rendering;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen;

/// <summary>Tuning of one weapon. Authored instances live in content.</summary>
public sealed class WeaponData
{
    public WeaponType weaponType;

    /// <summary>Projectile template; its root carries a <see cref="Bullet"/>.</summary>
    public ObjectTemplate bulletTemplate;

    /// <summary>Base launch speed in units per second; the aim's power is added to it.</summary>
    public float range;

    public float explosionRadius;
    public float damage;
    public VFXType VFXType;
    public Sprite WeaponButtonIcon;
    public Sprite WeaponAmmoIcon;

    public override string ToString() => $"WeaponData({weaponType})";
}
