using Palvenor.Engine;

namespace Palvenor.Native;

public static class DesktopHaptics
{
    /// <summary>A haptics manager, enabled, whose motor is the camera jolt and whose cooldown runs on unscaled game time.</summary>
    public static HapticManager CreateManager(GameEngine engine) =>
        new(true, new HapticDesktop(new CameraJoltMotor(engine), () => engine.Time.UnscaledTime));
}
