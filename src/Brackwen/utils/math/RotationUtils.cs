namespace Palvenor.Utils;

public static class RotationUtils
{
    /// <summary>
    /// Interpolates angles in degrees. Both are brought into 0..360 and only b and b - 360 are tried as the
    /// target, so the path is not always the shortest (350 to 10 runs down through 180).
    /// </summary>
    public static float Lerp(float a, float b, float t)
    {
        var from = (a % 360f + 360f) % 360f;
        var to = (b % 360f + 360f) % 360f;
        var target = MathF.Abs(from - to) < MathF.Abs(from - (to - 360f)) ? to : to - 360f;
        return from + Math.Clamp(t, 0f, 1f) * (target - from);
    }
}
