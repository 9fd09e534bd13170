/*
 * Names the outcomes that HapticDesktop maps to vibration profiles.
 */
namespace Palvenor.Native;

public enum HapticNotificationType
{
    Success = 0,
    Warning = 1,
    Error = 2,
}
