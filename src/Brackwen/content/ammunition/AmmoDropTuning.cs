namespace Palvenor.Brackwen.Content;

/// <summary>
/// The authored drop tuning. A rewarded level pays four shots, a little more than a steady player fires
/// in a level, and early levels always drop so a new player's stock grows while they learn; the chance eases
/// off as the stock and the arsenal grow. Locked weapons drawn are paid as starter shells.
/// </summary>
public static class AmmoDropTuning
{
    public static AmmoDropSettings Create(IReadOnlyList<WeaponAmmoData> ammo)
    {
        WeaponAmmoData Of(WeaponType type) => ammo.First(a => a.WeaponType == type);
        return new AmmoDropSettings
        {
            primaryWeaponData = [Of(WeaponType.Bazooka), Of(WeaponType.BurstGun), Of(WeaponType.GrenadeLauncher)],
            secondaryAmmoData = [Of(WeaponType.RocketLauncher), Of(WeaponType.Sniper), Of(WeaponType.RubberBomb)],
            heavyWeaponData = [Of(WeaponType.ClusterBomb), Of(WeaponType.HeatSeekerGun)],
            primaryBasicWeight = 70f,
            secondaryBasicWeight = 30f,
            primaryHeavyWeight = 40f,
            secondaryHeavyWeight = 60f,
            cycleLength = 3,
            deadEnemyCount = 1,
            iteration = 4,
            checkPoints =
            [
                new CheckPointData(10, 101),
                new CheckPointData(30, 90),
                new CheckPointData(60, 80),
                new CheckPointData(int.MaxValue, 70),
            ],
        };
    }
}
