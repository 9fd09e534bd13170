namespace Palvenor.Native;

/// <summary>Haptics where nothing can vibrate: not supported, and every call does nothing.</summary>
public sealed class HapticEditor : IHapticNative
{
    public bool HapticSupported => false;
    public void HapticSelection() { }
    public void HapticNotification(HapticNotificationType type) { }
    public void HapticImpact(HapticImpactType type) { }
    public void HapticCancel() { }
}
