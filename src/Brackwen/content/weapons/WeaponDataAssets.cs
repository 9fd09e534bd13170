/*
 * Pairs each weapon type with its projectile template, range, explosion radius, damage and hit
 * effect. Every weapon factory builds its template for the given world gravity and passes it to
 * Make, which fills the data. The cluster and rubber bombs also create a second set of data for
 * their fragments and hand it to the bomb's template.
 */
namespace Palvenor.Brackwen.Content;

/// <summary>
/// The authored weapons. Each call makes fresh data and templates, so one level's tuning or template
/// changes never leak into the next load; the icons are painted once and shared.
/// </summary>
public static class WeaponDataAssets
{
    public static WeaponData Bazooka(float worldGravity) =>
        Make(WeaponType.Bazooka, ProjectileTemplates.BazookaShell(worldGravity), 14f, 1.6f, 50f, VFXType.BAZOOKA_HIT);

    public static WeaponData BurstGun(float worldGravity) =>
        Make(WeaponType.BurstGun, ProjectileTemplates.BurstPellet(worldGravity), 16f, 1.25f, 40f, VFXType.BURST_HIT);

    public static WeaponData RocketLauncher(float worldGravity) =>
        Make(WeaponType.RocketLauncher, ProjectileTemplates.Rocket(worldGravity), 13f, 1.2f, 35f, VFXType.ROCKET_HIT);

    public static WeaponData GrenadeLauncher(float worldGravity) =>
        Make(WeaponType.GrenadeLauncher, SpecialProjectileTemplates.Grenade(worldGravity), 12f, 2.1f, 60f, VFXType.GRENADE_HIT);

    /// <summary>
    /// The bomb's own burst has radius 1.4 and damage 45; each pellet then carries its own 1.0 and
    /// 30.
    /// </summary>
    public static WeaponData ClusterBomb(float worldGravity) =>
        Make(WeaponType.ClusterBomb, SpecialProjectileTemplates.ClusterBomb(worldGravity, ClusterPellets()), 14f, 1.4f, 45f, VFXType.CLUSTER_HIT);

    /// <summary>What each cluster pellet carries: its own damage and a small burst.</summary>
    public static WeaponData ClusterPellets() =>
        Make(WeaponType.ClusterBomb, null, 0f, SpecialProjectileTemplates.ClusterPelletRadius, 30f, VFXType.CLUSTER_HIT, icons: false);

    /// <summary>
    /// Explosion radius 1.8 leaves 0.3 to spare over SeekerReach, 1.5, the distance at which the
    /// missile may go off.
    /// </summary>
    public static WeaponData HeatSeekerGun(float worldGravity) =>
        Make(WeaponType.HeatSeekerGun, SpecialProjectileTemplates.SeekerMissile(worldGravity), 12f, 1.8f, 50f, VFXType.HOMING_HIT);

    public static WeaponData Sniper(float worldGravity) =>
        Make(WeaponType.Sniper, SpecialProjectileTemplates.SniperRound(worldGravity), 24f, 1.9f, 100f, VFXType.SNIPER_HIT);

    public static WeaponData RubberBomb(float worldGravity) =>
        Make(WeaponType.RubberBomb, SpecialProjectileTemplates.RubberBomb(worldGravity, RubberPieces()), 12f, 2.0f, 50f, VFXType.RUBBER_HIT);

    /// <summary>
    /// Fragments are released by the bomb rather than selected as a weapon, so they have no
    /// template, range or icons.
    /// </summary>
    public static WeaponData RubberPieces() =>
        Make(WeaponType.RubberBomb, null, 0f, SpecialProjectileTemplates.RubberPieceRadius, 30f, VFXType.RUBBER_HIT, icons: false);

    /// <summary>
    /// Range, radius and damage are adjacent floats, so swapped arguments still compile; check
    /// their order when adding a weapon. Passing icons as false leaves both icons null and skips
    /// the WeaponIcons calls.
    /// </summary>
    private static WeaponData Make(WeaponType type, Palvenor.Engine.Templates.ObjectTemplate template, float range, float radius, float damage, VFXType effect, bool icons = true) => new()
    {
        weaponType = type,
        bulletTemplate = template,
        range = range,
        explosionRadius = radius,
        damage = damage,
        VFXType = effect,
        WeaponButtonIcon = icons ? WeaponIcons.Button(type) : null,
        WeaponAmmoIcon = icons ? WeaponIcons.Ammo(type) : null,
    };
}
