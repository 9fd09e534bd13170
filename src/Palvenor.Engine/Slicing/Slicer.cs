using Clipper2Lib;

namespace Palvenor.Engine.Slicing;

/// <summary>The slicing kit's operations: ready-made outlines, and cuts into the scene's sliceables.</summary>
public sealed class Slicer
{
    /// <summary>Asking for this many points means "let the kit choose".</summary>
    public const int DefaultPointCount = -1;

    private const int MinCirclePoints = 16;
    private const int MaxCirclePoints = 64;

    // About 0.4 units between circle points: round enough on screen, few vertices to cut.
    private const double CircleChord = 0.4;

    /// <summary>
    /// An outline around the origin. <paramref name="size"/> is the circle's radius, the regular polygons'
    /// circumradius, and half the side of the rectangle (a square).
    /// </summary>
    public static SlicePolygon MakeShapePolygon(PolygonShape shape, double size) => shape switch
    {
        PolygonShape.Rectangle => Box(new PointD(0, 0), 2 * size, 2 * size),
        PolygonShape.Circle => Circle(new PointD(0, 0), size, DefaultPointCount),
        PolygonShape.Pentagon => RegularPolygon(size, 5),
        PolygonShape.Hexagon => RegularPolygon(size, 6),
        PolygonShape.Octagon => RegularPolygon(size, 8),
        _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "unknown polygon shape"),
    };

    /// <summary>How many points the kit uses for a circle of this radius.</summary>
    public static int CirclePointCount(double radius) =>
        Math.Clamp((int)Math.Ceiling(2 * Math.PI * Math.Abs(radius) / CircleChord), MinCirclePoints, MaxCirclePoints);

    public static SlicePolygon Circle(PointD centre, double radius, int pointCount)
    {
        if (radius <= 0) return SlicePolygon.Empty;
        var count = pointCount < 3 ? CirclePointCount(radius) : pointCount;
        var points = new PointD[count];
        for (var i = 0; i < count; i++)
        {
            var a = 2 * Math.PI * i / count;
            points[i] = new PointD(centre.x + radius * Math.Cos(a), centre.y + radius * Math.Sin(a));
        }
        return new SlicePolygon(points);
    }

    public static SlicePolygon Box(PointD centre, double width, double height)
    {
        if (width <= 0 || height <= 0) return SlicePolygon.Empty;
        double hx = width / 2, hy = height / 2;
        return new SlicePolygon(new[]
        {
            new PointD(centre.x - hx, centre.y - hy),
            new PointD(centre.x + hx, centre.y - hy),
            new PointD(centre.x + hx, centre.y + hy),
            new PointD(centre.x - hx, centre.y + hy),
        });
    }

    /// <summary>A stadium: two half circles joined by straight sides, standing upright when <paramref name="vertical"/>.</summary>
    public static SlicePolygon Capsule(PointD centre, double width, double height, bool vertical, int pointCount)
    {
        if (width <= 0 || height <= 0) return SlicePolygon.Empty;
        var radius = (vertical ? width : height) / 2;
        var half = Math.Max(0, (vertical ? height : width) / 2 - radius);
        var count = pointCount < 3 ? CirclePointCount(radius) : pointCount;
        var perCap = Math.Max(2, count / 2);
        var points = new List<PointD>(perCap * 2 + 2);
        // Caps centred at ±half along the long axis; angles run counter-clockwise.
        var axis = vertical ? new PointD(0, 1) : new PointD(1, 0);
        var start = vertical ? 0 : -Math.PI / 2;
        for (var cap = 0; cap < 2; cap++)
        {
            var sign = cap == 0 ? 1 : -1;
            var cx = centre.x + axis.x * half * sign;
            var cy = centre.y + axis.y * half * sign;
            for (var i = 0; i <= perCap; i++)
            {
                var a = start + Math.PI * cap + Math.PI * i / perCap;
                points.Add(new PointD(cx + radius * Math.Cos(a), cy + radius * Math.Sin(a)));
            }
        }
        return new SlicePolygon(points);
    }

    private static SlicePolygon RegularPolygon(double circumradius, int sides)
    {
        if (circumradius <= 0) return SlicePolygon.Empty;
        var points = new PointD[sides];
        // Flat bottom edge: start half a step below the x axis.
        var offset = -Math.PI / 2 + Math.PI / sides;
        for (var i = 0; i < sides; i++)
        {
            var a = offset + 2 * Math.PI * i / sides;
            points[i] = new PointD(circumradius * Math.Cos(a), circumradius * Math.Sin(a));
        }
        return new SlicePolygon(points);
    }
}
