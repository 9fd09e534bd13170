namespace Palvenor.Brackwen.Content;

/// <summary>
/// The authored weapons. Each call makes fresh data and templates, so one level's tuning or template
/// changes never leak into the next load.
/// </summary>
public static class WeaponDataAssets
{
    public static WeaponData Bazooka(float worldGravity) => new()
    {
        weaponType = WeaponType.Bazooka,
        bulletTemplate = ProjectileTemplates.BazookaShell(worldGravity),
        range = 14f,
        explosionRadius = 1.6f,
        damage = 50f,
        VFXType = VFXType.BAZOOKA_HIT,
        WeaponButtonIcon = WeaponIcons.Button(WeaponType.Bazooka),
        WeaponAmmoIcon = WeaponIcons.Ammo(WeaponType.Bazooka),
    };

    public static WeaponData BurstGun(float worldGravity) => new()
    {
        weaponType = WeaponType.BurstGun,
        bulletTemplate = ProjectileTemplates.BurstPellet(worldGravity),
        range = 16f,
        explosionRadius = 0.9f,
        damage = 25f,
        VFXType = VFXType.BURST_HIT,
        WeaponButtonIcon = WeaponIcons.Button(WeaponType.BurstGun),
        WeaponAmmoIcon = WeaponIcons.Ammo(WeaponType.BurstGun),
    };

    public static WeaponData RocketLauncher(float worldGravity) => new()
    {
        weaponType = WeaponType.RocketLauncher,
        bulletTemplate = ProjectileTemplates.Rocket(worldGravity),
        range = 13f,
        explosionRadius = 1.2f,
        damage = 35f,
        VFXType = VFXType.ROCKET_HIT,
        WeaponButtonIcon = WeaponIcons.Button(WeaponType.RocketLauncher),
        WeaponAmmoIcon = WeaponIcons.Ammo(WeaponType.RocketLauncher),
    };
}
