/*
 * Checks colour channel helpers, the conversion between RGB and HSV, and the parsing of hex text.
 * The conversion test runs each pair in both directions, so a change to one formula shows up
 * against the fixed numbers rather than only against its inverse. The parsing tests hand in a
 * LogRecorder as the log target, because bad text is reported through a log line and a fallback
 * colour, not an exception.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Utils;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class ColorHelpersTests
{
    [Fact]
    public void ChannelsAreReplacedOrTransformed()
    {
        var c = new Color(0.1f, 0.2f, 0.3f, 0.4f);
        Assert.Equal(new Color(0.9f, 0.2f, 0.3f, 0.4f), c.R(0.9f));
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.8f), c.A(a => a * 2));
        Assert.Equal(new Color32(1, 2, 9, 4), new Color32(1, 2, 3, 4).B(9));
        Assert.Equal(0.5f, new HSVColor(0.1f, 0.2f, 0.25f, 1).V(v => v * 2).v);
    }

    /// <summary>
    /// Hue is a fraction of a full turn, so blue at 240 degrees is 2/3. For (0.5, 0.25, 0.25) the
    /// value is the maximum 0.5 and the saturation (0.5 - 0.25) / 0.5 = 0.5. Grey has no hue and is
    /// expected to give 0.
    /// </summary>
    public static TheoryData<Color, HSVColor> Pairs => new()
    {
        { new Color(1, 0, 0, 0.5f), new HSVColor(0, 1, 1, 0.5f) },
        { new Color(0, 1, 0), new HSVColor(1f / 3f, 1, 1, 1) },
        { new Color(0, 0, 1), new HSVColor(2f / 3f, 1, 1, 1) },
        { new Color(1, 0, 1), new HSVColor(5f / 6f, 1, 1, 1) },
        { new Color(0.5f, 0.5f, 0.5f), new HSVColor(0, 0, 0.5f, 1) },
        { new Color(0.5f, 0.25f, 0.25f), new HSVColor(0, 0.5f, 0.5f, 1) },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void RgbAndHsvConvertBothWays(Color rgb, HSVColor hsv)
    {
        var toHsv = rgb.ToHSV();
        Assert.Equal(hsv.h, toHsv.h, 4);
        Assert.Equal(hsv.s, toHsv.s, 4);
        Assert.Equal(hsv.v, toHsv.v, 4);
        Assert.Equal(hsv.a, toHsv.a);

        // The assignment uses the implicit conversion from HSVColor, so that operator is covered
        // as well.
        Color back = hsv;
        Assert.Equal(rgb.R, back.R, 4);
        Assert.Equal(rgb.G, back.G, 4);
        Assert.Equal(rgb.B, back.B, 4);
        Assert.Equal(rgb.A, back.A);
    }

    [Fact]
    public void ToRgbStaysWithinOne()
    {
        // Saturation 1.5 and value 2 lie outside the usual range on purpose, to force the limiting
        // of the result.
        var c = new HSVColor(0.2f, 1.5f, 2f, 1).ToRGB();
        Assert.InRange(c.R, 0f, 1f);
        Assert.InRange(c.G, 0f, 1f);
        Assert.InRange(c.B, 0f, 1f);
    }

    [Fact]
    public void HsvTextListsItsComponents()
    {
        Assert.Equal("HSVA(0.5, 1, 0.25, 1)", new HSVColor(0.5f, 1, 0.25f, 1).ToString());
    }

    /// <summary>
    /// Six digits imply alpha 1, and eight carry it: hex 80 is 128, hence 128/255. The seven-digit
    /// row shows that a lone extra digit is ignored without a log line.
    /// </summary>
    [Theory]
    [InlineData("FF000080", 1f, 0f, 0f, 128f / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("0000ff7", 0f, 0f, 1f, 1f)]
    public void ParseHtmlReadsHexChannels(string text, float r, float g, float b, float a)
    {
        var logs = new LogRecorder();
        Assert.Equal(new Color(r, g, b, a), ColorUtils.ParseHTML(text, logs.Log));
        Assert.Empty(logs.Lines);
    }

    [Theory]
    [InlineData("#FF0000")]
    [InlineData("FF00")]
    [InlineData("GG0000")]
    [InlineData(null)]
    public void ParseHtmlOfBadTextIsTransparentBlackWithOneErrorLine(string text)
    {
        var logs = new LogRecorder();

        Assert.Equal(new Color(0, 0, 0, 0), ColorUtils.ParseHTML(text, logs.Log));
        Assert.Single(logs.At(LogLevel.Error));
    }
}
