namespace Palvenor.Utils;

public static class MathfExtensions
{
    /// <summary>Maps a value from one range onto another, without clamping.</summary>
    public static float Map(this float value, float originalStart, float originalEnd, float targetStart, float targetEnd) =>
        (value - originalStart) / (originalEnd - originalStart) * (targetEnd - targetStart) + targetStart;

    /// <summary>A power that keeps the sign of the base, so curves stay odd around zero.</summary>
    public static float PowKeepSign(this float f, float p) => (f >= 0f ? 1f : -1f) * MathF.Abs(MathF.Pow(f, p));
}
