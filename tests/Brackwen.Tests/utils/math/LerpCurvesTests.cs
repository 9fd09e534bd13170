/*
 * Checks the curve factories, which return functions of a time t, by sampling them at chosen
 * points. A table of named samples feeds one theory, and separate tests cover what a single sample
 * can't show: an exactly flat stretch, a shared instance and agreement with the plain functions.
 */
using Palvenor.Utils;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class LerpCurvesTests
{
    private static readonly Func<float, float> Identity = t => t;

    /// <summary>
    /// EaseInOut(2) at 0.25 gives 2 * 0.25^2 = 0.125, and 0.75 mirrors it to 1 - 0.125 = 0.875.
    /// EaseOut(1, 2, 2) at 0.5 gives 1 + 2 * (1 - 0.5^2) = 2.5. Feed runs its first function first:
    /// (0.5 + 1) * 10 = 15, where the other order would give 6. Scale divides t by the factor, so
    /// 0.25 / 0.5 samples the inner curve at 0.5.
    /// </summary>
    public static TheoryData<string, Func<float, float>, float, float> Samples => new()
    {
        { "EaseInOut(2) at 0.25", LerpCurves.EaseInOut(2), 0.25f, 0.125f },
        { "EaseInOut(2) at 0.5", LerpCurves.EaseInOut(2), 0.5f, 0.5f },
        { "EaseInOut(2) at 0.75", LerpCurves.EaseInOut(2), 0.75f, 0.875f },
        { "Bounce(1) at 0", LerpCurves.Bounce(1), 0f, 0f },
        { "Bounce(1) at 0.5", LerpCurves.Bounce(1), 0.5f, 1f },
        { "Bounce(2) at 0.25", LerpCurves.Bounce(2), 0.25f, 0.25f },
        { "Bounce(c,m,p) at 0.5", LerpCurves.Bounce(1, 2, 2), 0.5f, 3f },
        { "Bounce(c,m,p) at 1", LerpCurves.Bounce(1, 2, 2), 1f, 1f },
        { "EaseOut at 0.5", LerpCurves.EaseOut(1, 2, 2), 0.5f, 2.5f },
        { "EaseIn at 0.5", LerpCurves.EaseIn(1, 2, 2), 0.5f, 1.5f },
        { "DelayedEaseOut just below the delay", LerpCurves.DelayedEaseOut(0.3f, 5, 2), 0.2999f, 1f },
        { "DelayedEaseOut at 1", LerpCurves.DelayedEaseOut(0.3f, 0.5f, 1), 1f, 0.5f },
        { "PingPong at 0.25", LerpCurves.PingPong(), 0.25f, 0.5f },
        { "Add", LerpCurves.Add(Identity, t => 2 * t), 0.5f, 1.5f },
        { "Multiply", LerpCurves.Multiply(Identity, t => 2 * t), 0.5f, 0.5f },
        { "Scale inside", LerpCurves.Scale(0.5f, Identity), 0.25f, 0.5f },
        { "Scale past the factor holds f(1)", LerpCurves.Scale(0.5f, t => t * 3), 0.75f, 3f },
        { "Scale past the factor with a baseline", LerpCurves.Scale(0.5f, t => t * 3, 0f), 0.75f, 0f },
        { "Feed", LerpCurves.Feed(t => t + 1, t => t * 10), 0.5f, 15f },
        { "InputRange below", LerpCurves.InputRange(Identity, 0.2f, 0.8f), -1f, 0.2f },
        { "InputRange above", LerpCurves.InputRange(Identity, 0.2f, 0.8f), 2f, 0.8f },
        { "InputRange middle", LerpCurves.InputRange(Identity, 0.2f, 0.8f), 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void CurvesHaveTheirValues(string name, Func<float, float> curve, float t, float expected)
    {
        // The name goes into the message because a delegate tells nothing useful when a row fails.
        Assert.True(MathF.Abs(curve(t) - expected) < 1e-5f, $"{name}: {curve(t)} != {expected}");
    }

    [Fact]
    public void DelayedEaseOutIsExactlyOneBeforeTheDelay()
    {
        var curve = LerpCurves.DelayedEaseOut(0.3f, 7f, 3f);
        // The comparison has no tolerance and begins at negative times, so the flat part must
        // return 1 itself, not a computed value close to it.
        for (var t = -0.5f; t < 0.3f; t += 0.01f) Assert.Equal(1f, curve(t));
    }

    [Fact]
    public void PingPongIsOneSharedCurve()
    {
        // Repeated calls must return the same delegate rather than build a new one.
        Assert.Same(LerpCurves.PingPong(), LerpCurves.PingPong());
    }

    [Fact]
    public void PlainFunctionsMatchTheirCurves()
    {
        // Exact equality needs both routes to do the same arithmetic; reordering the operations in
        // one of them could break this through rounding.
        Assert.Equal(LerpCurves.Bounce(1, 2, 3)(0.3f), LerpCurves.LerpFuncs.Bounce(1, 2, 3, 0.3f));
        Assert.Equal(LerpCurves.Bounce(3)(0.3f), LerpCurves.LerpFuncs.NormalizedTimeToBounce(3, 0.3f));
    }
}
