namespace Palvenor.Brackwen.Content;

/// <summary>
/// The authored ammunition of every weapon. The starter weapon gets the most from drops (locked weapons
/// drawn are paid out in its shells); every other weapon waits with about twenty levels' worth for the
/// day it unlocks. All cap at 99. Refill tiers grow with each claim; the fourth repeats.
/// </summary>
public static class WeaponAmmoAssets
{
    public static WeaponAmmoData[] All() =>
    [
        Ammo(WeaponType.Bazooka, "bazooka_ammo", 50, 99, 10, 15, 20, 25),
        Ammo(WeaponType.BurstGun, "burst_gun_ammo", 60, 99, 6, 9, 12, 15),
        Ammo(WeaponType.GrenadeLauncher, "grenade_launcher_ammo", 60, 99, 6, 9, 12, 15),
        Ammo(WeaponType.RocketLauncher, "rocket_launcher_ammo", 60, 99, 6, 9, 12, 15),
        Ammo(WeaponType.ClusterBomb, "cluster_bomb_ammo", 60, 99, 5, 8, 10, 12),
        Ammo(WeaponType.HeatSeekerGun, "heat_seeker_ammo", 60, 99, 5, 8, 10, 12),
        Ammo(WeaponType.Sniper, "sniper_ammo", 60, 99, 6, 9, 12, 15),
        Ammo(WeaponType.RubberBomb, "rubber_bomb_ammo", 60, 99, 6, 9, 12, 15),
    ];

    private static WeaponAmmoData Ammo(WeaponType type, string id, int baseAmmo, int capacity, params int[] tiers) => new()
    {
        WeaponType = type,
        WeaponAmmoID = id,
        BaseAmmo = baseAmmo,
        Capacity = capacity,
        RefillTiers = tiers.Select(t => new RefillTier(t)).ToArray(),
    };
}
