using System.Numerics;

namespace Palvenor.Brackwen;

/// <summary>
/// One frame of a seeker's steering towards its target. The missile and the bot's shot probe both fly
/// with it, so what the bot expects is what the missile does.
/// </summary>
public static class HomingSteering
{
    private const float ZeroLength = 0.00001f;

    /// <summary>The unit 2D direction from one point to another; zero when they (almost) coincide.</summary>
    public static Vector2 Towards(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var length = d.Length();
        return length < ZeroLength ? Vector2.Zero : d / length;
    }

    /// <summary>The velocity after one frame: turned and sped towards the target's direction, not clamped.</summary>
    public static Vector2 Velocity(Vector2 current, Vector2 direction, float acceleration, float movementSpeed, float frameTime) =>
        SlerpUnclamped(current, direction * 2f * acceleration * movementSpeed, movementSpeed * frameTime);

    /// <summary>The nose's angle after one frame, in degrees.</summary>
    public static float Rotation(float current, Vector2 direction, float angleChangeSpeed, float frameTime)
    {
        var target = MathF.Atan2(direction.Y, direction.X) * (180f / MathF.PI);
        var t = Math.Clamp(frameTime * angleChangeSpeed, 0f, 1f);
        var delta = ((target - current) % 360f + 540f) % 360f - 180f;
        return current + delta * t;
    }

    /// <summary>Turns a vector towards another by a fraction of the angle between them, and blends their lengths alike.</summary>
    public static Vector2 SlerpUnclamped(Vector2 a, Vector2 b, float t)
    {
        var la = a.Length();
        var lb = b.Length();
        if (la < ZeroLength || lb < ZeroLength) return Vector2.Lerp(a, b, t);
        var angleA = MathF.Atan2(a.Y, a.X);
        var delta = MathF.Atan2(b.Y, b.X) - angleA;
        if (delta > MathF.PI) delta -= 2f * MathF.PI;
        else if (delta < -MathF.PI) delta += 2f * MathF.PI;
        var angle = angleA + delta * t;
        var length = la + (lb - la) * t;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * length;
    }
}
