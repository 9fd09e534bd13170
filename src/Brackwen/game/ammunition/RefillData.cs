namespace Palvenor.Brackwen;

/// <summary>The weapons a refill claim tops up; each entry's tiers say by how much.</summary>
public sealed class RefillData
{
    public WeaponAmmoData[] Pack1 = Array.Empty<WeaponAmmoData>();
}
