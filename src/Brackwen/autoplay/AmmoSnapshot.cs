namespace Palvenor.Brackwen.Autoplay;

/// <summary>What the save store holds for each unlocked weapon's ammunition, for the run's report.</summary>
public static class AmmoSnapshot
{
    public static SortedDictionary<string, int> Of(WeaponAmmoDataBase inventory)
    {
        if (inventory == null || inventory.IsDestroyed) return null;
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var data in inventory.WeaponAmmo)
            if (data != null && inventory.IsWeaponUnlocked(data.WeaponType))
                counts[data.WeaponType.ToString()] = inventory.GetCurrentAmmoCount(data.WeaponType);
        return counts;
    }
}
