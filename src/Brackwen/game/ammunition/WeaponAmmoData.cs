using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// One weapon's ammunition: the save key of its count, what a new player starts with, the most a grant
/// can fill it to, and what each tier of the timed refill adds. Authored instances live in content.
/// </summary>
public sealed class WeaponAmmoData
{
    public const int MAX_TIER = 4;
    public const string TIER_NOTE = "Max Length of RefillTiers have to be 3";

    public WeaponData WeaponData;
    public string WeaponAmmoID;
    public WeaponType WeaponType;
    public int BaseAmmo;
    public int Capacity;
    public RefillTier[] RefillTiers = new RefillTier[3];

    /// <summary>Checks the authored tiers; the asset is left as it is.</summary>
    public bool Validate(EngineLog log)
    {
        if (RefillTiers == null || RefillTiers.Length <= MAX_TIER) return true;
        Palvenor.Utils.FallbackLog.Error(log, "Refill Tier is more than 3");
        return false;
    }

    /// <summary>
    /// What a claim at this tier grants. A tier past the authored ones repeats the last, so the top tier
    /// keeps paying on every later claim.
    /// </summary>
    public int RefillAmountAt(int tier)
    {
        if (RefillTiers == null || RefillTiers.Length == 0 || tier < 0) return 0;
        var slot = RefillTiers[Math.Min(tier, RefillTiers.Length - 1)];
        return slot == null ? 0 : Math.Max(0, slot.RefillAmount);
    }

    public override string ToString() => $"WeaponAmmoData({WeaponType}, \"{WeaponAmmoID}\")";
}
