using Palvenor.Engine;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Native;

/// <summary>
/// The desktop's vibration: a short jolt of the game camera, as strong and as long as the profile asks.
/// Nothing happens in a scene without a follow camera (menus, loading).
/// </summary>
public sealed class CameraJoltMotor : IHapticMotor
{
    /// <summary>Jolt in world units at full strength (255); a blast of radius 2 shakes about as much.</summary>
    public const float FullStrengthJolt = 0.2f;

    private readonly GameEngine _engine;

    public CameraJoltMotor(GameEngine engine)
    {
        _engine = engine;
    }

    public bool Available => true;

    public void Vibrate(int durationMilliseconds, int strength)
    {
        var camera = _engine.FindObjectOfType<FollowCamera>();
        camera?.Shake.Add(FullStrengthJolt * Math.Clamp(strength, 0, 255) / 255f, durationMilliseconds / 1000f);
    }

    // The camera's shakes are one sum, so stopping the jolt stills the view.
    public void Cancel() => _engine.FindObjectOfType<FollowCamera>()?.Shake.Clear();
}
