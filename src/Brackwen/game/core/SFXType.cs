/*
 * Sound identifiers that GameplayEvents.SendSFXAction hands to SFXEvent subscribers, with explicit
 * values.
 */
namespace Palvenor.Brackwen;

public enum SFXType
{
    win = 0,
    lose = 1,
    burst = 2,
    bazooka = 3,
    grenade = 4,
    rocket = 5,
    clusterBomb = 6,
    HomingMissile = 7,
    sniper = 8,
    rubberBomb = 9,
    smallBlast = 10,
    bigBlast = 11,
}
