/*
 * Builds easing curves as closures: a builder captures its parameters and returns a function from
 * time to value, so nothing is computed until that function is called. Time is expected in 0..1,
 * and InputRange alone clamps it; outside that span a fractional power of a negative base gives
 * NaN. The combining methods take and return the same function shape, so they nest freely.
 * LerpFuncs holds bounce formulas as direct calls.
 */
namespace Palvenor.Utils;

/// <summary>Builders of easing curves over a normalised time, and ways to combine them.</summary>
public static class LerpCurves
{
    private static readonly Func<float, float> PingPongCurve = t => 1f - MathF.Abs((t - 0.5f) * 2f);

    /// <summary>
    /// Runs 0, 1, 0 at times 0, 0.5 and 1 for a positive power; with power 2, time 0.25 gives 0.25.
    /// </summary>
    public static Func<float, float> Bounce(float power) => t => LerpFuncs.NormalizedTimeToBounce(power, t);

    public static Func<float, float> Bounce(float constant, float multiplier, float power) =>
        t => constant + multiplier * (1f - MathF.Pow(MathF.Abs(t - 0.5f) * 2f, power));

    /// <summary>
    /// Two mirrored halves that meet at 0.5: with power 2, time 0.25 gives 0.125 and 0.75 gives
    /// 0.875.
    /// </summary>
    public static Func<float, float> EaseInOut(float power) => t => t >= 0.5f
        ? 0.5f + 0.5f * (1f - MathF.Pow(1f - (t - 0.5f) * 2f, power))
        : 0.5f * MathF.Pow(2f * t, power);

    /// <summary>
    /// Falls from constant + multiplier at time 0 to constant at time 1; EaseIn rises between the
    /// same two values.
    /// </summary>
    public static Func<float, float> EaseOut(float constant, float multiplier, float power) =>
        t => constant + multiplier * (1f - MathF.Pow(t, power));

    public static Func<float, float> EaseIn(float constant, float multiplier, float power) =>
        t => constant + multiplier * MathF.Pow(t, power);

    public static Func<float, float> DelayedEaseOut(float delayPercentage, float multiplier, float power) =>
        t => t < delayPercentage ? 1f : 1f - multiplier * MathF.Pow(1f - (1f - t) * (1f - delayPercentage), power);

    /// <summary>Always the same curve object.</summary>
    public static Func<float, float> PingPong() => PingPongCurve;

    public static Func<float, float> Add(Func<float, float> f1, Func<float, float> f2) => t => f1(t) + f2(t);

    public static Func<float, float> Multiply(Func<float, float> f1, Func<float, float> f2) => t => f1(t) * f2(t);

    /// <summary>Plays <paramref name="func"/> over the first <paramref name="factor"/> of the time, then holds.</summary>
    public static Func<float, float> Scale(float factor, Func<float, float> func, float? baseLine = null) =>
        t => t <= factor ? func(t / factor) : baseLine ?? func(1f);

    /// <summary>
    /// Order matters: the output of a becomes the time given to b.
    /// </summary>
    public static Func<float, float> Feed(Func<float, float> a, Func<float, float> b) => t => b(a(t));

    /// <summary>
    /// A start above end plays the slice backwards: with 1 and 0, time 0.25 reads func at 0.75.
    /// </summary>
    public static Func<float, float> InputRange(Func<float, float> func, float start, float end) =>
        t => func(start + Math.Clamp(t, 0f, 1f) * (end - start));

    public static class LerpFuncs
    {
        public static float Bounce(float constant, float multiplier, float power, float value) =>
            (1f - MathF.Pow(MathF.Abs(value - 0.5f) * 2f, power)) * multiplier + constant;

        public static float NormalizedTimeToBounce(float power, float value) =>
            MathF.Pow((0.5f - MathF.Abs(value - 0.5f)) * 2f, power);
    }
}
