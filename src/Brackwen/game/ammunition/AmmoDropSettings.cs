namespace Palvenor.Brackwen;

/// <summary>
/// The drop tuning: which weapons a basic and a heavy drop draw from and how the two lists weigh, how
/// often a heavy drop comes, how many draws a drop makes, and the drop chance by progress.
/// </summary>
public sealed class AmmoDropSettings
{
    // BASIC AMMO WEIGHT SETTINGS: "The total  weight must be 100 of both parameters"
    // HEAVY AMMO WEIGHT SETTINGS: "The total weight must be 100 of all both parameters"
    // The draw divides by each pair's sum, so other totals work the same way.

    /// <summary>Its first entry also stands in for any drawn weapon that is still locked.</summary>
    public WeaponAmmoData[] primaryWeaponData = Array.Empty<WeaponAmmoData>();
    public WeaponAmmoData[] secondaryAmmoData = Array.Empty<WeaponAmmoData>();
    public WeaponAmmoData[] heavyWeaponData = Array.Empty<WeaponAmmoData>();
    public float primaryBasicWeight = 50f;
    public float secondaryBasicWeight = 50f;
    public float primaryHeavyWeight = 50f;
    public float secondaryHeavyWeight = 50f;
    public int cycleLength = 3;
    public int deadEnemyCount = 1;
    public int iteration = 3;
    public CheckPointData[] checkPoints = Array.Empty<CheckPointData>();
}
