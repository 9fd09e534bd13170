/*
 * Keys for matching and saving weapons; WeaponManager reserves -1 as no weapon.
 */
namespace Palvenor.Brackwen;

public enum WeaponType
{
    Bazooka = 0,
    BurstGun = 1,
    GrenadeLauncher = 2,
    RocketLauncher = 3,
    ClusterBomb = 4,
    HeatSeekerGun = 5,
    Sniper = 6,
    RubberBomb = 7,
}
