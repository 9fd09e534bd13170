namespace Palvenor.Native;

/// <summary>
/// Vibration feedback for the game: each call reaches the platform side only while haptics are supported
/// and enabled. The enabled flag starts on and lives in memory; the settings screen keeps the choice.
/// </summary>
public sealed class HapticManager
{
    private readonly IHapticNative _hapticNative;
    private bool _hapticEnabled;

    /// <param name="hapticNative">The platform side; without one nothing can vibrate (no window, no camera).</param>
    public HapticManager(bool hapticEnabled = true, IHapticNative hapticNative = null)
    {
        _hapticEnabled = hapticEnabled;
        _hapticNative = hapticNative ?? new HapticEditor();
    }

    public bool HapticSupported => _hapticNative.HapticSupported;
    public bool HapticEnabled => _hapticEnabled;
    public bool HapticOn => HapticSupported && _hapticEnabled;

    public void ToggleHaptic() => _hapticEnabled = !_hapticEnabled;

    /// <summary>Applies a stored choice (the settings screen's switch).</summary>
    public void SetHapticEnabled(bool enabled) => _hapticEnabled = enabled;

    public void HapticSelection()
    {
        if (HapticOn) _hapticNative.HapticSelection();
    }

    public void HapticNotification(HapticNotificationType feedbackType)
    {
        if (HapticOn) _hapticNative.HapticNotification(feedbackType);
    }

    public void HapticImpact(HapticImpactType feedbackType)
    {
        if (HapticOn) _hapticNative.HapticImpact(feedbackType);
    }

    public void HapticCancel()
    {
        if (HapticOn) _hapticNative.HapticCancel();
    }
}
