/*
 * An unset field of this type reads as DEFAULT, value 0.
 */
namespace Palvenor.Brackwen;

public enum AmmoReplenisherState
{
    DEFAULT = 0,
    OUT_Of_AMMO = 1,
    CLAIM_WINDOW = 2,
    SIZE = 3,
}
