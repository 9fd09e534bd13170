namespace Palvenor.Engine.Animation;

/// <summary>Degree arithmetic the animator needs: wrapping and shortest-way interpolation.</summary>
public static class AngleMath
{
    /// <summary>The same angle in (-180, 180].</summary>
    public static float Wrap(float degrees)
    {
        var a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    public static float DeltaAngle(float from, float to) => Wrap(to - from);

    public static float LerpAngle(float from, float to, float t) => from + DeltaAngle(from, to) * t;

    /// <summary>Moves from towards to by at most maxDelta degrees, the short way.</summary>
    public static float MoveTowardsAngle(float from, float to, float maxDelta)
    {
        var delta = DeltaAngle(from, to);
        if (MathF.Abs(delta) <= maxDelta) return to;
        return from + MathF.Sign(delta) * maxDelta;
    }
}
