using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The solid of a character or prop where a level places it, as a region to test points against: the
/// character's hull, a barrel, a mine's dome, a plank, a boulder.
/// </summary>
public sealed class PlacedShape
{
    private readonly Func<Vector2, bool> _contains;

    private PlacedShape(Vector2 min, Vector2 max, Func<Vector2, bool> contains)
    {
        Min = min;
        Max = max;
        _contains = contains;
    }

    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && _contains(p);

    /// <summary>An upright capsule of this width and height whose bottom is at <paramref name="bottom"/>.</summary>
    public static PlacedShape Capsule(Vector2 bottom, Vector2 size)
    {
        var radius = size.X / 2f;
        var low = bottom + new Vector2(0f, radius);
        var high = bottom + new Vector2(0f, size.Y - radius);
        return new PlacedShape(bottom - new Vector2(radius, 0f), bottom + new Vector2(radius, size.Y), p =>
        {
            var y = Math.Clamp(p.Y, low.Y, high.Y);
            return Vector2.DistanceSquared(p, new Vector2(low.X, y)) <= radius * radius;
        });
    }

    /// <summary>A box turned by <paramref name="degrees"/> about its middle.</summary>
    public static PlacedShape Box(Vector2 middle, Vector2 size, float degrees = 0f)
    {
        var angle = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(angle);
        var half = size / 2f;
        var reach = new Vector2(MathF.Abs(cos) * half.X + MathF.Abs(sin) * half.Y, MathF.Abs(sin) * half.X + MathF.Abs(cos) * half.Y);
        return new PlacedShape(middle - reach, middle + reach, p =>
        {
            var d = p - middle;
            var local = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos);
            return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y;
        });
    }

    /// <summary>The upper half of a disc standing on its flat side at <paramref name="bottom"/>.</summary>
    public static PlacedShape Dome(Vector2 bottom, float radius) =>
        new(bottom - new Vector2(radius, 0f), bottom + new Vector2(radius, radius), p => Vector2.DistanceSquared(p, bottom) <= radius * radius);

    /// <summary>A disc flattened below its middle by <paramref name="squashBelow"/>, as a boulder is drawn.</summary>
    public static PlacedShape Boulder(Vector2 middle, float radius, float squashBelow) =>
        new(middle - new Vector2(radius, radius * squashBelow), middle + new Vector2(radius), p =>
        {
            var d = p - middle;
            if (d.Y < 0f) d.Y /= squashBelow;
            return d.LengthSquared() <= radius * radius;
        });
}
