/*
 * Covers the path of a haptic request: the manager decides whether haptics are on, the desktop
 * implementation applies profiles and a cooldown, and a motor carries the result out. Most tests
 * use a recording motor and a clock they move by hand through _now, so exact calls and timings can
 * be compared. The last one drives the real camera motor in an engine.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.VirtualCamera;
using Palvenor.Native;

namespace Palvenor.Brackwen.Tests.Native;

public class HapticTests
{
    private readonly RecordingMotor _motor = new();
    /// <summary>
    /// Time in seconds as the haptics see it; it moves only when a test assigns it.
    /// </summary>
    private double _now;

    private HapticDesktop Native(IHapticMotor motor = null) => new(motor ?? _motor, () => _now);

    /// <summary>
    /// A heavy impact lasts 80 ms. Requests are still dropped at 124 ms and pass at 125 ms, so the
    /// cooldown adds about 45 ms after the vibration ends.
    /// </summary>
    [Theory]
    [InlineData(0.050, false)]
    [InlineData(0.124, false)]
    [InlineData(0.125, true)]
    public void After_a_heavy_impact_requests_are_dropped_for_its_duration_and_the_cooldown(double later, bool vibrates)
    {
        var haptics = Native();
        haptics.HapticImpact(HapticImpactType.Heavy);
        _now = later;
        haptics.HapticImpact(HapticImpactType.Light);
        Assert.Equal(vibrates ? ["vibrate 80 255", "vibrate 20 40"] : ["vibrate 80 255"], _motor.Calls);
    }

    [Fact]
    public void Each_pattern_uses_its_profile_and_a_given_profile_replaces_the_default()
    {
        // With no cooldown, one second between calls outlasts even the 120 ms warning pattern, so
        // none of the four is dropped. Only the error profile is replaced; the others show their
        // defaults.
        var custom = new HapticDesktop(_motor, () => _now, cooldownTime: 0, errorNotification: new HapticProfile(5, 9));
        custom.HapticSelection();
        _now += 1;
        custom.HapticNotification(HapticNotificationType.Warning);
        _now += 1;
        custom.HapticNotification(HapticNotificationType.Error);
        _now += 1;
        custom.HapticImpact(HapticImpactType.Medium);
        Assert.Equal(["vibrate 10 5", "vibrate 120 200", "vibrate 5 9", "vibrate 40 120"], _motor.Calls);
    }

    [Fact]
    public void Cancelling_stops_the_motor_at_once_but_does_not_shorten_the_cooldown()
    {
        var haptics = Native();
        haptics.HapticImpact(HapticImpactType.Heavy);
        _now = 0.01;
        haptics.HapticCancel();
        // 0.1 s is past the 80 ms vibration but still inside the 125 ms block that began at 0, so
        // the second impact is dropped despite the cancel.
        _now = 0.1;
        haptics.HapticImpact(HapticImpactType.Heavy);
        Assert.Equal(["vibrate 80 255", "cancel"], _motor.Calls);
        Assert.True(haptics.OnCooldown);
    }

    [Fact]
    public void Without_a_motor_nothing_ever_vibrates()
    {
        var none = new RecordingMotor(available: false);
        var manager = new HapticManager(true, Native(none));
        manager.HapticImpact(HapticImpactType.Heavy);
        manager.HapticSelection();
        Assert.False(manager.HapticSupported);
        // Haptics were requested as on, yet an unavailable motor keeps them off.
        Assert.False(manager.HapticOn);
        Assert.Empty(none.Calls);
        Assert.False(new HapticManager().HapticSupported);
    }

    [Fact]
    public void Toggled_off_every_call_does_nothing_until_toggled_on_again()
    {
        var manager = new HapticManager(true, Native());
        manager.ToggleHaptic();
        manager.HapticImpact(HapticImpactType.Heavy);
        manager.HapticNotification(HapticNotificationType.Success);
        // Cancel is suppressed as well while haptics are off, so not even "cancel" is recorded.
        manager.HapticCancel();
        Assert.Empty(_motor.Calls);
        manager.ToggleHaptic();
        manager.HapticImpact(HapticImpactType.Heavy);
        Assert.Equal(["vibrate 80 255"], _motor.Calls);
    }

    [Fact]
    public void The_desktop_motor_jolts_the_follow_camera_by_the_profile()
    {
        using var engine = TestEngine.Create();
        var camera = engine.CreateObject("Camera").AddComponent<FollowCamera>();
        var motor = new CameraJoltMotor(engine);
        motor.Vibrate(80, 255);
        Assert.True(camera.Shake.IsShaking);
        motor.Cancel();
        Assert.False(camera.Shake.IsShaking);
        // A strength of 0 causes no shake, even with a positive duration.
        motor.Vibrate(80, 0);
        Assert.False(camera.Shake.IsShaking);
    }
}
