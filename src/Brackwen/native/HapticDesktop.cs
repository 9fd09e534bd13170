namespace Palvenor.Native;

/// <summary>
/// Haptics on a desktop: each pattern drives the motor (a camera jolt) with its profile, then a cooldown
/// of the profile's duration plus a pause drops further requests, as a phone's motor would.
/// </summary>
public sealed class HapticDesktop : IHapticNative
{
    public const int DefaultCooldownTime = 45;

    private readonly IHapticMotor _motor;
    private readonly Func<double> _nowSeconds;
    private readonly Dictionary<HapticNotificationType, HapticProfile> _notificationHaptics;
    private readonly Dictionary<HapticImpactType, HapticProfile> _impactHaptics;
    private readonly HapticProfile _select;
    private readonly int _cooldownTime;
    private double _cooldownEnds = double.NegativeInfinity;

    /// <param name="nowSeconds">Real time in seconds; the cooldown runs on it.</param>
    public HapticDesktop(IHapticMotor motor, Func<double> nowSeconds, int cooldownTime = DefaultCooldownTime,
        HapticProfile? successNotification = null, HapticProfile? warningNotification = null, HapticProfile? errorNotification = null,
        HapticProfile? lightImpact = null, HapticProfile? mediumImpact = null, HapticProfile? heavyImpact = null, HapticProfile? select = null)
    {
        _motor = motor;
        _nowSeconds = nowSeconds;
        _cooldownTime = cooldownTime;
        HapticSupported = motor?.Available ?? false;
        _notificationHaptics = new Dictionary<HapticNotificationType, HapticProfile>
        {
            [HapticNotificationType.Success] = successNotification ?? HapticProfile.Success,
            [HapticNotificationType.Warning] = warningNotification ?? HapticProfile.Warning,
            [HapticNotificationType.Error] = errorNotification ?? HapticProfile.Error,
        };
        _impactHaptics = new Dictionary<HapticImpactType, HapticProfile>
        {
            [HapticImpactType.Light] = lightImpact ?? HapticProfile.Light,
            [HapticImpactType.Medium] = mediumImpact ?? HapticProfile.Medium,
            [HapticImpactType.Heavy] = heavyImpact ?? HapticProfile.Heavy,
        };
        _select = select ?? HapticProfile.Selection;
    }

    public bool HapticSupported { get; }

    public bool OnCooldown => _nowSeconds() < _cooldownEnds;

    public void HapticSelection() => Vibrate(_select);

    public void HapticNotification(HapticNotificationType type)
    {
        if (_notificationHaptics.TryGetValue(type, out var profile)) Vibrate(profile);
    }

    public void HapticImpact(HapticImpactType type)
    {
        if (_impactHaptics.TryGetValue(type, out var profile)) Vibrate(profile);
    }

    /// <summary>Stops the motor at once; the cooldown keeps running.</summary>
    public void HapticCancel() => _motor?.Cancel();

    private void Vibrate(HapticProfile profile)
    {
        // A request during the cooldown is dropped, not queued.
        if (!HapticSupported || OnCooldown) return;
        _motor.Vibrate(profile.Duration, profile.Strength);
        _cooldownEnds = _nowSeconds() + (profile.Duration + _cooldownTime) / 1000.0;
    }
}
