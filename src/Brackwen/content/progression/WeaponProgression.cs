namespace Palvenor.Brackwen.Content;

/// <summary>
/// The authored weapon progression: the bazooka and the burst gun are there from the start, the other
/// six unlock in this order as levels are won. Early steps are quick, later ones take a few more wins.
/// </summary>
public static class WeaponProgression
{
    public static readonly WeaponType[] PanelOrder =
    [
        WeaponType.Bazooka, WeaponType.BurstGun, WeaponType.GrenadeLauncher, WeaponType.RocketLauncher,
        WeaponType.RubberBomb, WeaponType.ClusterBomb, WeaponType.Sniper, WeaponType.HeatSeekerGun,
    ];

    public static readonly WeaponType[] StartsUnlocked = [WeaponType.Bazooka, WeaponType.BurstGun];

    /// <summary>Each step: the weapon and what one won level adds to its bar.</summary>
    public static readonly (WeaponType Weapon, float Multiplier)[] Steps =
    [
        (WeaponType.GrenadeLauncher, 0.5f),
        (WeaponType.RocketLauncher, 0.34f),
        (WeaponType.RubberBomb, 0.25f),
        (WeaponType.ClusterBomb, 0.25f),
        (WeaponType.Sniper, 0.2f),
        (WeaponType.HeatSeekerGun, 0.2f),
    ];

    /// <summary>The identifier of a weapon's button, and the key of its state in the saved map.</summary>
    public static string UnlockableId(WeaponType weapon) => weapon.ToString();

    public static UnlockableData Unlockable(WeaponType weapon) =>
        new(UnlockableId(weapon), StartsUnlocked.Contains(weapon) ? UnlockableState.Unlocked : UnlockableState.Locked);

    public static string DisplayName(WeaponType weapon) => weapon switch
    {
        WeaponType.BurstGun => "Burst Gun",
        WeaponType.GrenadeLauncher => "Grenade Launcher",
        WeaponType.RocketLauncher => "Rocket Launcher",
        WeaponType.ClusterBomb => "Cluster Bomb",
        WeaponType.HeatSeekerGun => "Heat Seeker",
        WeaponType.RubberBomb => "Rubber Bomb",
        _ => weapon.ToString(),
    };

    /// <summary>
    /// The steps as the win panel shows them. A newly won weapon is not switched to by itself: the
    /// reveal offers it, so the player's own pick stands until they take it.
    /// </summary>
    public static WeaponUnlockData[] UnlockData() => Steps.Select(step => new WeaponUnlockData
    {
        WeaponID = UnlockableId(step.Weapon),
        WeaponSprite = WeaponIcons.Button(step.Weapon),
        WeaponBackgroundSprite = WeaponIcons.Button(step.Weapon),
        Multiplier = step.Multiplier,
        SwitchWeapon = false,
        DisplayName = DisplayName(step.Weapon),
    }).ToArray();
}
