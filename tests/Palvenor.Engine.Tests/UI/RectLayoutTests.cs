/*
 * Checks how RectTransform turns anchors, pivot, position and size into a screen rectangle
 * measured from the lower-left corner, and how the canvas scale and a parent's scale change it.
 * Tests create widgets under the fixture's canvas and compare their ScreenRect through AssertRect,
 * which other UI tests call as well. At 1280 x 720 one canvas unit is one pixel; other window
 * sizes bring in a scale factor.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Size is the anchor span plus sizeDelta, and the lower-left corner is the anchor point plus
    /// position minus pivot * size. For "top-left pivot at top-left" that gives x = 0 + 20 and y =
    /// 720 - 30 - 50 = 640. For "stretched with insets" the size is 1280 - 40 by 720 - 20, and the
    /// centred pivot leaves 20 and 10 on either side.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Cases => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected rect on a 1280x720 canvas
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new(540, 310, 200, 100) },
        { "top-left pivot at top-left", new(0, 1), new(0, 1), new(0, 1), new(20, -30), new(100, 50), new(20, 640, 100, 50) },
        { "bottom-right corner", new(1, 0), new(1, 0), new(1, 0), new(-10, 10), new(100, 50), new(1170, 10, 100, 50) },
        { "pivot off the anchor", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 0), Vector2.Zero, new(100, 50), new(640, 360, 100, 50) },
        { "stretched with insets", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -20), new(20, 10, 1240, 700) },
        { "top bar", new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 80), new(0, 640, 1280, 80) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_position_and_size_give_the_screen_rect(string name, Vector2 anchorMin, Vector2 anchorMax,
        Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var ui = new UiFixture();
        var rt = ui.Canvas.SceneObject.CreateChild(name).AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        AssertRect(expected, rt.ScreenRect);
    }

    [Theory]
    [InlineData(1280, 720, 0.5f, 1f)]
    [InlineData(1920, 1080, 0.5f, 1.5f)]
    [InlineData(640, 360, 0f, 0.5f)]
    [InlineData(2560, 720, 0f, 2f)]      // matching width only
    [InlineData(2560, 720, 1f, 1f)]      // matching height only
    [InlineData(2560, 720, 0.5f, 1.41421f)] // halfway in log space
    public void The_reference_resolution_scales_to_the_window(int width, int height, float match, float expectedScale)
    {
        using var ui = new UiFixture(width, height);
        ui.Canvas.MatchWidthOrHeight = match;
        // At 2560 x 720 the width ratio is 2 and the height ratio 1, so a match of 0.5 gives the
        // square root of 2 * 1, or 1.41421.
        Assert.Equal(expectedScale, ui.Canvas.ScaleFactor, 3);

        // A button anchored top-right keeps its distance and size in canvas units.
        var rt = ui.Canvas.SceneObject.CreateChild("b").AddComponent<RectTransform>()
            .Place(new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 40));
        var s = expectedScale;
        // Place uses (1, 1) as both anchor and pivot. The right edge is therefore 20 units in from
        // the window's edge and the left edge 20 + 100 = 120, all times the scale.
        AssertRect(new Rect(width - 120 * s, height - 60 * s, 100 * s, 40 * s), rt.ScreenRect);
    }

    [Fact]
    public void Children_follow_the_parent_rect_and_its_scale()
    {
        using var ui = new UiFixture();
        var panel = ui.Widget("panel", 100, 100, 400, 200);
        panel.Transform.LocalScale = new Vector2(0.5f, 0.5f); // pivot is the lower-left corner
        var child = panel.CreateChild("child").AddComponent<RectTransform>().Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 20));

        // Scaling about the pivot keeps the lower-left corner at (100, 100) and pulls the opposite
        // one from (500, 300) to (300, 200), which the child's anchor follows.
        AssertRect(new Rect(100, 100, 200, 100), panel.GetComponent<RectTransform>().ScreenRect);
        // Inside the half-size panel, units are half-size pixels too.
        AssertRect(new Rect(300 - 30, 200 - 15, 25, 10), child.ScreenRect);
        // Size stays in the child's own units; the parent's scale shows only in ScreenRect.
        Assert.Equal(new Vector2(50, 20), child.Size);
    }

    [Fact]
    public void Setting_the_pivot_screen_position_moves_the_widget_there()
    {
        using var ui = new UiFixture(1920, 1080); // scale 1.5, so canvas units are not pixels
        var parent = ui.Widget("parent", 100, 50, 600, 400);
        var rt = parent.CreateChild("mark").AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40));

        rt.PivotScreenPosition = new Vector2(900, 300);

        Assert.Equal(900, rt.PivotScreenPosition.X, 3);
        Assert.Equal(300, rt.PivotScreenPosition.Y, 3);
        // The 40 units are 60 pixels at scale 1.5, and the centred pivot puts the corner 30 pixels
        // left of and below (900, 300).
        AssertRect(new Rect(870, 270, 60, 60), rt.ScreenRect);
    }

    [Fact]
    public void Offsets_and_size_delta_describe_the_same_rect()
    {
        using var ui = new UiFixture();
        var rt = ui.Canvas.SceneObject.CreateChild("r").AddComponent<RectTransform>().Stretch(10, 20, 30, 40);
        // Stretch takes its insets as left, bottom, right, top: 1280 - 10 - 30 = 1240 wide and 720
        // - 20 - 40 = 660 high.
        AssertRect(new Rect(10, 20, 1240, 660), rt.ScreenRect);
        Assert.Equal(new Vector2(10, 20), rt.OffsetMin);
        // OffsetMax is measured from the top-right anchor, so insets on those sides come out
        // negative.
        Assert.Equal(new Vector2(-30, -40), rt.OffsetMax);
    }

    internal static void AssertRect(Rect expected, Rect actual)
    {
        // The tolerance of 0.02 pixels absorbs float rounding from scales such as 1.41421.
        static bool Near(float a, float b) => MathF.Abs(a - b) < 0.02f;
        Assert.True(
            Near(expected.X, actual.X) && Near(expected.Y, actual.Y) &&
            Near(expected.Width, actual.Width) && Near(expected.Height, actual.Height),
            $"expected {expected}, got {actual}");
    }
}
