/*
 * Names the impact strengths that HapticDesktop maps to vibration profiles.
 */
namespace Palvenor.Native;

public enum HapticImpactType
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
