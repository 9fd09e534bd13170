namespace Palvenor.Analytics;

public static class FloatWidening
{
    /// <summary>A float as the double a reader expects: 12.9f becomes 12.9, not 12.899999618530273.</summary>
    public static double Widen(float value) => float.IsFinite(value) && Math.Abs(value) is < 7.9e27f and (> 1e-20f or 0f) ? (double)(decimal)value : value;
}
