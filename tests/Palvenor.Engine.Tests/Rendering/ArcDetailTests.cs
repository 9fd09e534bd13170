using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Tests.Rendering;

public class ArcDetailTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(12f)]
    [InlineData(25f)]
    public void A_circle_fitted_to_its_pixels_strays_under_a_tenth_of_a_pixel_from_the_true_one(float radiusPixels)
    {
        // A pixel of 0.02 units: the circle's radius, outline and fade all counted in it.
        const float pixel = 0.02f, outline = 0.04f;
        var radius = radiusPixels * pixel;
        var detail = ArcDetail.OnScreen(ShapeKind.Circle, new Vector2(2f * radius), 0f, outline, pixel);
        var rim = new List<Vector2>();
        // The outermost rim drawn: the outline's edge one pixel out.
        var outer = radius + outline + pixel;
        ShapeGeometry.AppendConvexOutline(ShapeKind.Circle, Vector2.Zero, new Vector2(2f * radius), 0f, outline + pixel, detail, rim);

        Assert.InRange(rim.Count, 8, ShapeGeometry.CircleSegments);
        var worst = 0f;
        for (var i = 0; i < rim.Count; i++)
        {
            var middle = (rim[i] + rim[(i + 1) % rim.Count]) / 2f;
            worst = MathF.Max(worst, (outer - middle.Length()) / pixel);
        }
        Assert.True(worst <= ArcDetail.ChordTolerancePixels + 1e-3f, $"{rim.Count} points stray {worst} px");
    }

    public static TheoryData<ShapeKind, float, int> Kinds => new()
    {
        // Kind, pixels to a unit, most points a rim may have.
        { ShapeKind.Circle, 20f, 20 },
        { ShapeKind.Capsule, 20f, 20 },
        { ShapeKind.RoundedRect, 20f, 20 },
        { ShapeKind.Circle, 2000f, ShapeGeometry.CircleSegments },
        { ShapeKind.Capsule, 2000f, 2 * (ShapeGeometry.CapSegments + 1) },
        { ShapeKind.RoundedRect, 2000f, 4 * (ShapeGeometry.CornerSegments + 1) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_shape_a_few_pixels_wide_keeps_few_points_and_a_large_one_all_its_own(ShapeKind kind, float pixelsPerUnit, int most)
    {
        // A limb: 0.25 by 0.6 units, five pixels wide at 20 pixels to the unit.
        var size = new Vector2(0.25f, 0.6f);
        var detail = ArcDetail.OnScreen(kind, size, 0.1f, 0.05f, 1f / pixelsPerUnit);
        var rim = new List<Vector2>();
        ShapeGeometry.AppendConvexOutline(kind, Vector2.Zero, size, 0.1f, 0f, detail, rim);
        Assert.InRange(rim.Count, 8, most);
        if (pixelsPerUnit > 1000f) Assert.Equal(most, rim.Count);
    }
}
