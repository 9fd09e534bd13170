/*
 * Lets HapticManager drive the jolting HapticDesktop or the silent HapticEditor through one
 * contract.
 */
namespace Palvenor.Native;

/// <summary>The platform side of haptics.</summary>
public interface IHapticNative
{
    bool HapticSupported { get; }
    void HapticSelection();
    void HapticNotification(HapticNotificationType type);
    void HapticImpact(HapticImpactType type);
    void HapticCancel();
}
