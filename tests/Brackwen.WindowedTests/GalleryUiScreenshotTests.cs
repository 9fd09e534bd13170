/*
 * Checks a saved picture of the interface gallery at fixed pixel positions. Each test passes its
 * checks to WithScreenshot, which loads the picture, confirms its size, runs the checks and frees
 * the image even when one fails. Most checks come in pairs: one pixel that must have the widget's
 * colour and a nearby one that must not. The coordinates are literal, so moving a widget in the
 * gallery means updating them here.
 */
using Palvenor.Engine;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// Reads the interface gallery's 1280x720 screenshot (pixels from the top-left) and checks that each
/// widget kind drew where it was placed: so a flipped axis, a lost scissor, a fill or a cut-out that
/// stopped working fails.
/// </summary>
[Collection(WindowCollection.Name)]
public class GalleryUiScreenshotTests
{
    private static readonly Color Accent = Color.FromHex("#FFB703");
    private static readonly Color Negative = Color.FromHex("#E63946");
    private static readonly Color Positive = Color.FromHex("#2A9D8F");
    private static readonly Color Player = Color.FromHex("#3A86FF");

    /// <summary>
    /// The image is valid only while the callback runs, so a check must not keep it for later.
    /// </summary>
    private static void WithScreenshot(Action<Raylib_cs.Image> check)
    {
        var path = Environment.GetEnvironmentVariable(GalleryUiScreenshotFactAttribute.Variable);
        Assert.True(File.Exists(path), $"no screenshot at {path}");
        var image = Rl.LoadImage(path);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            check(image);
        }
        finally
        {
            Rl.UnloadImage(image);
        }
    }

    private static Color At(Raylib_cs.Image image, int x, int y)
    {
        var c = Rl.GetImageColor(image, x, y);
        return Color.FromBytes(c.R, c.G, c.B);
    }

    /// <summary>
    /// True when red, green and blue each differ by at most the tolerance. For the accent's green
    /// of 183, that accepts 175 to 191.
    /// </summary>
    private static bool Near(Color expected, Color actual, int tolerance = 8) =>
        Math.Abs(expected.R8 - actual.R8) <= tolerance && Math.Abs(expected.G8 - actual.G8) <= tolerance && Math.Abs(expected.B8 - actual.B8) <= tolerance;

    private static void AssertNear(Color expected, Color actual, string what) =>
        Assert.True(Near(expected, actual), $"{what}: expected {expected}, saw {actual}");

    /// <summary>
    /// Sum of three channels that each run from 0 to 1, so black is 0 and white is 3.
    /// </summary>
    private static float Brightness(Color c) => c.R + c.G + c.B;

    [GalleryUiScreenshotFact]
    public void Images_round_their_corners_and_fills_cover_their_share()
    {
        WithScreenshot(image =>
        {
            AssertNear(Negative, At(image, 80, 170), "square image");
            AssertNear(Accent, At(image, 175, 170), "rounded image");
            // This point is 38 pixels left of and above the previous sample, near the corner,
            // where a square image would still show the accent.
            Assert.False(Near(Accent, At(image, 137, 132)), "the rounded image's corner is cut away");

            // Both bar samples share row 159, so only the fill's extent along x can tell them
            // apart.
            AssertNear(Accent, At(image, 500, 159), "a quarter of the horizontal bar is filled");
            Assert.False(Near(Accent, At(image, 620, 159)), "the rest of the bar is the track");
            // Clockwise from the bottom runs up the left side first, so a half fill covers the
            // left; a reversed direction would swap these two results.
            AssertNear(Accent, At(image, 755, 338), "half dial filled clockwise from the bottom: the left half");
            Assert.False(Near(Accent, At(image, 799, 338)), "the right half of the dial is empty");
        });
    }

    [GalleryUiScreenshotFact]
    public void Buttons_show_normal_pressed_and_disabled_looks()
    {
        WithScreenshot(image =>
        {
            var normal = At(image, 50, 350);
            var pressed = At(image, 175, 350);
            var disabled = At(image, 300, 350);
            AssertNear(Accent, normal, "normal button");
            // The accent's brightness is about 1.73, so a pressed button must come out below about
            // 1.47. The disabled look only has to be darker than the pressed one, by any amount.
            Assert.True(Brightness(pressed) < Brightness(normal) * 0.85f, $"pressed {pressed} is darker than normal {normal}");
            Assert.True(Brightness(disabled) < Brightness(pressed), $"disabled {disabled} is darker still than pressed {pressed}");
        });
    }

    [GalleryUiScreenshotFact]
    public void Masks_clip_and_the_veil_leaves_its_spotlight_clear()
    {
        WithScreenshot(image =>
        {
            AssertNear(Player, At(image, 1000, 600), "the disc inside the mask");
            // This sample is on the same row as the one above, 45 pixels to the right, across the
            // mask's edge.
            Assert.False(Near(Player, At(image, 1045, 600)), "the disc beyond the mask's edge is clipped");

            AssertNear(Positive, At(image, 1130, 588), "the button in the spotlight is not darkened");
            var veiled = At(image, 1085, 660);
            // The limit of 0.3 is a tenth of full white, an average of 0.1 per channel.
            Assert.True(Brightness(veiled) < 0.3f, $"the veil darkens the rest, saw {veiled}");
        });
    }

    [GalleryUiScreenshotFact]
    public void Labels_draw_their_text()
    {
        WithScreenshot(image =>
        {
            // Counts near-white pixels in a box of 220 by 30, 6,600 in all; the limit asks for
            // roughly 9 percent of them.
            var white = 0;
            for (var y = 198; y < 228; y++)
                for (var x = 880; x < 1100; x++)
                {
                    var c = Rl.GetImageColor(image, x, y);
                    if (c.R > 235 && c.G > 235 && c.B > 235) white++;
                }
            Assert.True(white > 600, $"the 32 px label: {white} white pixels");
        });
    }
}
