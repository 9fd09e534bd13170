/*
 * Checks percentage, mapping, power, rotation, time and random helpers. Pure functions are
 * compared with fixed numbers, mostly at signs, reversed ranges and out-of-range factors, where a
 * plausible rewrite would differ. Helpers that read the clock or draw random numbers are checked
 * against ranges instead, since their exact results vary between runs.
 */
using Palvenor.Utils;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class MathHelpersTests
{
    /// <summary>
    /// 2/3 becomes 0.66 and not 0.67, so digits are cut off, not rounded. A target of 0 yields 0
    /// instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0.66f)]
    [InlineData(0, 5, 0f)]
    [InlineData(4, 4, 1f)]
    [InlineData(7, 1, 0.14f)]
    public void IntegerPercentageIsTruncatedToTwoDecimals(int target, int current, float expected)
    {
        Assert.Equal(expected, MathUtils.GetPercentage(target, current));
    }

    [Fact]
    public void FloatPercentageIsNotTruncated()
    {
        Assert.Equal(2f / 3f, MathUtils.GetPercentage(3f, 2f), 5);
    }

    /// <summary>
    /// 20 on the range 0 to 10 maps to 2, beyond the target range. In the last row the source runs
    /// backwards, so 0 is its end and maps to 200.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 10f, 0f, 1f, 0.5f)]
    [InlineData(20f, 0f, 10f, 0f, 1f, 2f)]
    [InlineData(0f, 10f, 0f, 100f, 200f, 200f)]
    public void MapIsLinearAndUnclamped(float v, float os, float oe, float ts, float te, float expected)
    {
        Assert.Equal(expected, v.Map(os, oe, ts, te), 5);
    }

    /// <summary>
    /// The power is taken of the magnitude and the sign is put back: -2 squared gives -4.
    /// </summary>
    [Theory]
    [InlineData(-2f, 2f, -4f)]
    [InlineData(2f, 2f, 4f)]
    [InlineData(-8f, 3f, -512f)]
    [InlineData(0f, 2f, 0f)]
    public void PowKeepSignKeepsTheSignOfTheBase(float f, float p, float expected)
    {
        Assert.Equal(expected, f.PowKeepSign(p), 3);
    }

    /// <summary>
    /// The nearer of b and b - 360 becomes the target. From 10 to 350 that is -10, with midpoint 0.
    /// From 350 to 10 the choice is 10 or -350, so the midpoint is 180, because 370 is not tried.
    /// Factors outside 0 to 1 are clamped.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, 0.5f, 15f)]
    [InlineData(370f, -340f, 0.5f, 15f)]
    [InlineData(350f, 10f, 0.5f, 180f)]
    [InlineData(10f, 350f, 0.5f, 0f)]
    [InlineData(0f, 90f, 2f, 90f)]
    [InlineData(0f, 90f, -1f, 0f)]
    public void RotationLerpTriesOnlyBAndBMinus360(float a, float b, float t, float expected)
    {
        Assert.Equal(expected, RotationUtils.Lerp(a, b, t), 3);
    }

    /// <summary>
    /// The negative rows tell truncation from flooring: -90 minutes is -1 hour, while flooring
    /// would give -2.
    /// </summary>
    public static TheoryData<string, Func<int, int>, int, int> Conversions => new()
    {
        { "HoursToMinutes", TimeExtensions.HoursToMinutes, 2, 120 },
        { "MinutesToFullHours", TimeExtensions.MinutesToFullHours, 125, 2 },
        { "MinutesToFullHours negative", TimeExtensions.MinutesToFullHours, -90, -1 },
        { "MinutesToSeconds", TimeExtensions.MinutesToSeconds, 3, 180 },
        { "SecondsToFullMinutes", TimeExtensions.SecondsToFullMinutes, 119, 1 },
        { "HoursToSeconds", TimeExtensions.HoursToSeconds, 2, 7200 },
        { "SecondsToFullHours", TimeExtensions.SecondsToFullHours, 7199, 1 },
        { "SecondsToFullHours negative", TimeExtensions.SecondsToFullHours, -7199, -1 },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void TimeConversionsTruncateTowardZero(string name, Func<int, int> convert, int value, int expected)
    {
        Assert.True(convert(value) == expected, $"{name}({value}) = {convert(value)}, not {expected}");
    }

    [Fact]
    public void DateFunctionsReadTheClock()
    {
        var inTwoHours = DateTime.UtcNow.AddHours(2);
        // The clock moves on between the two readings, so the result lies slightly under 2 and
        // needs a margin.
        Assert.InRange(inTwoHours.HoursUntilUtcDateFromNow(), 1.99f, 2.01f);
        Assert.True(DateTime.UtcNow.AddMinutes(-1).IsUtcDateInThePast());
        Assert.False(inTwoHours.IsUtcDateInThePast());
        Assert.Equal(90f, new DateTime(2024, 1, 1, 1, 30, 0).DifferenceInMinutesFrom(new DateTime(2024, 1, 1)));
        Assert.InRange((1.5f.UtcDateTimeAfterHours() - DateTime.UtcNow).TotalHours, 1.49, 1.51);
        Assert.InRange((1.5f.LocalDateTimeAfterHours() - DateTime.Now).TotalHours, 1.49, 1.51);
    }

    [Fact]
    public void RandomFloatsStayInTheirRanges()
    {
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            Assert.InRange(random.NextFloat(3f), 0f, 3f);
            Assert.InRange(random.NextFloat(-2f, 5f), -2f, 5f);
        }
        // CoinFlip takes no generator, so the count can't be seeded. Around the mean of 200 the
        // standard deviation is 10, which makes a chance miss of these bounds practically
        // impossible.
        var flips = Enumerable.Range(0, 400).Count(_ => RandomUtils.CoinFlip());
        Assert.InRange(flips, 100, 300);
    }
}
