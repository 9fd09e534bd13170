using System.Numerics;

namespace Palvenor.Engine;

/// <summary>Small numeric helpers the engine itself needs.</summary>
public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Deg2Rad);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>Angle of a direction in degrees, counter-clockwise from +x.</summary>
    public static float AngleOf(Vector2 direction) => MathF.Atan2(direction.Y, direction.X) * Rad2Deg;
}
