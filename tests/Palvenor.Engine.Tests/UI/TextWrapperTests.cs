/*
 * Checks how TextWrapper.Wrap splits text into lines for a given width, with Measure standing in
 * for a font so that widths can be counted in characters.
 */
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

public class TextWrapperTests
{
    // Ten pixels a character keeps the expected lines easy to read.
    private static float Measure(string s) => s.Length * 10f;

    [Theory]
    [InlineData("Level :5", 200f, true, new[] { "Level :5" })]
    [InlineData("out of ammo for now", 100f, true, new[] { "out of", "ammo for", "now" })]
    [InlineData("out of ammo for now", 100f, false, new[] { "out of ammo for now" })]
    [InlineData("two\nlines", 1000f, true, new[] { "two", "lines" })]
    [InlineData("a  b", 1000f, true, new[] { "a  b" })]
    [InlineData("see MAXMAYHEMNOW", 50f, true, new[] { "see", "MAXMA", "YHEMN", "OW" })]
    [InlineData("", 100f, true, new string[0])]
    public void Lines_fit_the_width_and_keep_explicit_breaks(string text, float width, bool wrap, string[] expected)
    {
        var lines = new List<string>();
        // At width 50 five characters fit, so a word of twelve with no space in it is cut into 5,
        // 5 and 2.
        TextWrapper.Wrap(text, width, wrap, Measure, lines);
        Assert.Equal(expected, lines);
    }
}
