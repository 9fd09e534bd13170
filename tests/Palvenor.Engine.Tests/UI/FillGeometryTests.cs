/*
 * Checks the pure geometry behind filled images, kept aspect ratios, cut-out veils and mask
 * shapes. Apart from one test on Image itself, the tests call UiGeometry directly, without an
 * engine. Fills and cut-outs come back as point lists: a radial fill is a fan around its first
 * point, a cut-out is a run of separate triangles. The helpers at the end turn these lists into
 * areas and coverage, so the tests judge the shape drawn and not the exact points chosen.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

public class FillGeometryTests
{
    /// <summary>
    /// Spans x 100 to 300 and y 50 to 90. Y grows upwards, so a fill from the bottom starts at 50.
    /// </summary>
    private static readonly Rect Bar = new(100, 50, 200, 40);

    [Theory]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 0.25f, 100, 50, 50, 40)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Right, 0.25f, 250, 50, 50, 40)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Bottom, 0.5f, 100, 50, 200, 20)]
    [InlineData(ImageFillMethod.Vertical, ImageFillOrigin.Top, 0.5f, 100, 70, 200, 20)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, 1.7f, 100, 50, 200, 40)]
    [InlineData(ImageFillMethod.Horizontal, ImageFillOrigin.Left, -1f, 100, 50, 0, 40)]
    public void Linear_fills_cover_the_amount_from_their_origin(ImageFillMethod method, ImageFillOrigin origin, float amount,
        float x, float y, float w, float h)
    {
        // A quarter of the 200 width is 50, so a fill from the right starts at 300 - 50 = 250.
        // Amounts outside 0 to 1 are clamped: 1.7 gives the full bar and -1 a width of zero.
        var filled = UiGeometry.LinearFill(Bar, method, origin, amount, out var uv);
        RectLayoutTests.AssertRect(new Rect(x, y, w, h), filled);
        // The picture is cut, not squeezed: the texture part matches the screen part.
        Assert.Equal(filled.Width / Bar.Width, uv.Width, 4);
        Assert.Equal(filled.Height / Bar.Height, uv.Height, 4);
        // The texture part must start where the screen part does: the fill from the right begins
        // 150 / 200 = 0.75 across.
        Assert.Equal((filled.X - Bar.X) / Bar.Width, uv.X, 4);
    }

    [Theory]
    [InlineData(2f, 100, 150, 200, 100)]   // wide picture in a square: full width, centred vertically
    [InlineData(0.5f, 150, 100, 100, 200)]  // tall picture: full height, centred across
    [InlineData(0f, 100, 100, 200, 200)]   // unknown proportions leave the rectangle alone
    public void A_kept_aspect_centres_the_largest_fitting_rect(float aspect, float x, float y, float w, float h)
    {
        // With aspect 2 the full width of 200 needs a height of 100, and the 100 left over is
        // split evenly, so y starts at 150.
        RectLayoutTests.AssertRect(new Rect(x, y, w, h), UiGeometry.FitAspect(new Rect(100, 100, 200, 200), aspect));
    }

    [Fact]
    public void Image_fill_amount_is_clamped()
    {
        var image = new Image { FillAmount = 3f };
        Assert.Equal(1f, image.FillAmount);
        // NaN needs its own handling, since it fails every comparison and would pass through an
        // ordinary clamp.
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
    }

    [Theory]
    [InlineData(0.125f)]
    [InlineData(0.25f)]
    [InlineData(0.375f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    [InlineData(1f)]
    public void A_radial_fill_covers_its_share_of_a_square(float amount)
    {
        var square = new Rect(0, 0, 100, 100);
        var fan = new List<Vector2>();
        UiGeometry.RadialFill(square, ImageFillOrigin.Bottom, clockwise: true, amount, fan);
        // Compared to the nearest whole unit, as the corner points come from trigonometry; 0.125
        // of the square is 1250.
        Assert.Equal(amount * 100 * 100, FanArea(fan), 0);
    }

    [Fact]
    public void A_clockwise_sweep_from_the_bottom_turns_towards_the_left()
    {
        var square = new Rect(0, 0, 100, 100);
        var clockwise = new List<Vector2>();
        var anticlockwise = new List<Vector2>();
        UiGeometry.RadialFill(square, ImageFillOrigin.Bottom, true, 0.25f, clockwise);
        UiGeometry.RadialFill(square, ImageFillOrigin.Bottom, false, 0.25f, anticlockwise);

        // A quarter from six o'clock: clockwise on screen ends at nine o'clock, anticlockwise at three.
        Assert.Equal(new Vector2(0, 50), Round(clockwise[^1]));
        Assert.Equal(new Vector2(100, 50), Round(anticlockwise[^1]));
        // The whole fan, centre included, must stay in the lower left quarter; the last point
        // alone would not show a sweep that went the wrong way round.
        Assert.All(clockwise, p => Assert.True(p.X <= 50.01f && p.Y <= 50.01f));
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void A_radial_fill_of_a_round_dial_stays_inside_the_circle(float amount)
    {
        var dial = new Rect(0, 0, 100, 100);
        var fan = new List<Vector2>();
        UiGeometry.RadialFill(dial, ImageFillOrigin.Top, true, amount, fan, cornerRadius: 50f);

        // A corner radius of half the side turns the square into a circle, so no point may lie
        // more than 50 from the centre, beyond a small rounding allowance.
        Assert.All(fan, p => Assert.True(Vector2.Distance(p, dial.Center) <= 50.01f));
        // The arc is drawn as straight pieces inside the circle, so the area may fall up to 1%
        // short of the true sector but hardly exceed it.
        Assert.InRange(FanArea(fan), amount * MathF.PI * 2500 * 0.99f, amount * MathF.PI * 2500 * 1.001f);
    }

    [Fact]
    public void An_empty_radial_fill_adds_nothing()
    {
        var fan = new List<Vector2>();
        UiGeometry.RadialFill(new Rect(0, 0, 10, 10), ImageFillOrigin.Top, true, 0f, fan);
        Assert.Empty(fan);
    }

    [Theory]
    [InlineData(MaskShape.Rectangle, 0f)]
    [InlineData(MaskShape.RoundedRectangle, 30f)]
    [InlineData(MaskShape.Ellipse, 0f)]
    public void A_cut_out_covers_everything_but_the_hole(MaskShape shape, float radius)
    {
        var veil = new Rect(0, 0, 1280, 720);
        var hole = new Rect(500, 300, 200, 120);
        var triangles = new List<Vector2>();
        UiGeometry.CutOut(veil, hole, shape, radius, triangles);

        // The ellipse has half-axes 100 and 60. Each rounded corner loses r² - πr²/4, which makes
        // (4 - π)r² for four: with r = 30 about 773 of 24000.
        var holeArea = shape switch
        {
            MaskShape.Ellipse => MathF.PI * 100 * 60,
            MaskShape.RoundedRectangle => 200 * 120 - (4 - MathF.PI) * radius * radius,
            _ => 200f * 120f,
        };
        var covered = TrianglesArea(triangles);
        // Overlapping triangles would be counted twice and push the sum over the limit, so this
        // also guards against drawing parts of a see-through veil twice.
        Assert.InRange(covered, veil.Width * veil.Height - holeArea * 1.01f, veil.Width * veil.Height - holeArea * 0.99f);
        // Nothing is drawn over the hole's middle, everything over the veil's corners.
        Assert.False(Covers(triangles, hole.Center));
        Assert.True(Covers(triangles, new Vector2(5, 5)));
        Assert.True(Covers(triangles, new Vector2(1275, 715)));
    }

    [Fact]
    public void A_hole_half_off_the_veil_leaves_out_only_the_overlap()
    {
        var veil = new Rect(0, 0, 100, 100);
        var triangles = new List<Vector2>();
        UiGeometry.CutOut(veil, new Rect(80, 40, 60, 20), MaskShape.Ellipse, 0f, triangles);
        // The hole reaches from x 80 to 140 but the veil ends at 100, leaving an overlap 20 wide
        // and 20 high. The expected cut is that whole rectangle, even though an ellipse is asked
        // for.
        Assert.Equal(100 * 100 - 20 * 20, TrianglesArea(triangles), 0);
        Assert.False(Covers(triangles, new Vector2(90, 50)));
    }

    [Theory]
    [InlineData(MaskShape.Rectangle, 1, 1, true)]
    [InlineData(MaskShape.Ellipse, 1, 1, false)]
    [InlineData(MaskShape.Ellipse, 50, 25, true)]
    [InlineData(MaskShape.RoundedRectangle, 2, 2, false)]
    [InlineData(MaskShape.RoundedRectangle, 2, 25, true)]
    public void Shapes_contain_points_by_their_outline(MaskShape shape, float x, float y, bool inside)
    {
        // Near a corner the shapes differ: (2, 2) is about 11.3 from the corner's arc centre at
        // (10, 10), outside the radius of 10, while (2, 25) lies beside a straight edge and is
        // inside.
        Assert.Equal(inside, UiGeometry.ShapeContains(new Rect(0, 0, 100, 50), shape, 10f, new Vector2(x, y)));
    }

    /// <summary>
    /// Rounds away small floating-point errors so that points can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 2), MathF.Round(v.Y, 2));

    /// <summary>
    /// Adds up the triangles that share the first point. Absolute values make the winding
    /// irrelevant, and fewer than three points give 0.
    /// </summary>
    private static float FanArea(List<Vector2> fan)
    {
        var area = 0f;
        for (var i = 1; i + 1 < fan.Count; i++) area += MathF.Abs(Cross(fan[0], fan[i], fan[i + 1])) * 0.5f;
        return area;
    }

    /// <summary>
    /// Takes the points three at a time, so the list length must be a multiple of three.
    /// </summary>
    private static float TrianglesArea(List<Vector2> t)
    {
        var area = 0f;
        for (var i = 0; i < t.Count; i += 3) area += MathF.Abs(Cross(t[i], t[i + 1], t[i + 2])) * 0.5f;
        return area;
    }

    private static bool Covers(List<Vector2> t, Vector2 p)
    {
        for (var i = 0; i < t.Count; i += 3)
        {
            var d1 = Cross(t[i], t[i + 1], p);
            var d2 = Cross(t[i + 1], t[i + 2], p);
            var d3 = Cross(t[i + 2], t[i], p);
            var neg = d1 < 0 || d2 < 0 || d3 < 0;
            var pos = d1 > 0 || d2 > 0 || d3 > 0;
            // A point is inside when it lies on the same side of all three edges. Testing for
            // mixed signs accepts either winding, and a zero, meaning on an edge, counts as
            // covered.
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of the triangle; the sign tells which side of the line from a to b the
    /// point c is on.
    /// </summary>
    private static float Cross(Vector2 a, Vector2 b, Vector2 c) => (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
}
