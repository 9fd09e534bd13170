/*
 * Checks the polygons that cuts are made with against areas and corner positions known from
 * geometry. It covers the shapes made by Slicer, rotation by SlicePolygon.Rotated, and holes,
 * whose area must be taken off both in SlicePolygon.Area and in the paths ToPaths hands to
 * Clipper.
 */
using Clipper2Lib;
using Palvenor.Engine.Slicing;

namespace Palvenor.Engine.Tests.Slicing;

public class SlicePolygonTests
{
    /// <summary>
    /// A regular polygon with n corners and circumradius R has area n/2 × R² × sin(2π/n); for the
    /// pentagon that is 2.5 × 4 × 0.951 ≈ 9.51.
    /// </summary>
    public static TheoryData<PolygonShape, double> ShapeAreas => new()
    {
        // size 2: square of side 4; regular polygons of circumradius 2; circle of radius 2.
        { PolygonShape.Rectangle, 16 },
        { PolygonShape.Circle, Math.PI * 4 },
        { PolygonShape.Pentagon, 2.5 * 4 * Math.Sin(2 * Math.PI / 5) },
        { PolygonShape.Hexagon, 3 * Math.Sqrt(3) / 2 * 4 },
        { PolygonShape.Octagon, 2 * Math.Sqrt(2) * 4 },
    };

    [Theory]
    [MemberData(nameof(ShapeAreas))]
    public void Shapes_are_counter_clockwise_around_the_origin_with_the_expected_area(PolygonShape shape, double area)
    {
        var polygon = Slicer.MakeShapePolygon(shape, 2);

        Assert.True(SlicePolygon.SignedArea(polygon.Outline) > 0);
        // Two per cent of slack, since the circle is a polygon and falls short of 4π.
        Assert.Equal(area, polygon.Area, area * 0.02);
        var b = polygon.Bounds;
        // The 1 means one decimal place, not a tolerance of 1.
        Assert.Equal(0, (b.left + b.right) / 2, 1);
        // The square's corners are the farthest points allowed, at 2√2 ≈ 2.83.
        Assert.All(polygon.Outline, p => Assert.True(Math.Sqrt(p.x * p.x + p.y * p.y) <= 2 * Math.Sqrt(2) + 1e-9));
    }

    [Fact]
    public void Circle_points_lie_on_the_radius()
    {
        var circle = Slicer.MakeShapePolygon(PolygonShape.Circle, 2.5);

        Assert.True(circle.Outline.Count >= 16);
        Assert.All(circle.Outline, p => Assert.Equal(2.5, Math.Sqrt(p.x * p.x + p.y * p.y), 9));
    }

    [Fact]
    public void Rotated_turns_about_the_origin_or_a_given_centre()
    {
        var box = Slicer.Box(new PointD(2, 0), 2, 2);

        var aboutOrigin = box.Rotated(Math.PI / 2);
        var aboutCentre = box.Rotated(Math.PI / 2, new PointD(2, 0));

        // A quarter turn takes (x, y) to (-y, x), so the first corner (1, -1) goes to (1, 1).
        // About (2, 0) its offset (-1, -1) becomes (1, -1), giving (3, -1).
        Assert.Equal(new PointD(1, 1), Rounded(aboutOrigin.Outline[0]));
        Assert.Equal(new PointD(3, -1), Rounded(aboutCentre.Outline[0]));
        Assert.Equal(new PointD(1, -1), Rounded(box.Outline[0]));
    }

    [Fact]
    public void Capsule_is_a_stadium_of_the_given_size()
    {
        var upright = Slicer.Capsule(new PointD(0, 0), 1, 3, vertical: true, Slicer.DefaultPointCount);
        var lying = Slicer.Capsule(new PointD(0, 0), 3, 1, vertical: false, 40);

        // Two half circles of radius 0.5 and a 1 by 2 rectangle between them.
        var expected = Math.PI * 0.25 + 1 * 2;
        Assert.Equal(expected, upright.Area, 0.05);
        Assert.Equal(expected, lying.Area, 0.05);
        Assert.Equal(3, upright.Bounds.Height, 6);
        Assert.Equal(3, lying.Bounds.Width, 6);
        Assert.True(SlicePolygon.SignedArea(upright.Outline) > 0);
        Assert.True(SlicePolygon.SignedArea(lying.Outline) > 0);
    }

    [Fact]
    public void Holes_cut_out_whatever_their_winding()
    {
        var square = Slicer.Box(new PointD(0, 0), 4, 4);
        var hole = Slicer.Box(new PointD(0, 0), 2, 2).Outline;
        var sameWinding = new SlicePolygon(square.Outline, new[] { hole });
        var paths = sameWinding.ToPaths();

        Assert.Equal(12, sameWinding.Area, 9);
        // Under the non-zero rule a hole wound like its outline would be filled in and give 16; 12
        // shows that ToPaths turned it round.
        Assert.Equal(12, Clipper.Area(Clipper.Union(paths, new PathsD(), FillRule.NonZero, 2)), 9);
    }

    /// <summary>
    /// Rounds away what sine and cosine leave behind; adding 0.0 turns a negative zero into a plain
    /// one.
    /// </summary>
    private static PointD Rounded(PointD p) => new(Math.Round(p.x, 9) + 0.0, Math.Round(p.y, 9) + 0.0);
}
