using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>
/// How many segments a convex shape's arcs are split into: a whole circle, a rounded corner's quarter and
/// a capsule's half-round cap.
/// </summary>
public readonly record struct ArcDetail(int Circle, int Corner, int Cap)
{
    /// <summary>The detail the shapes' own meshes are built with, fine enough for any size.</summary>
    public static readonly ArcDetail Full = new(ShapeGeometry.CircleSegments, ShapeGeometry.CornerSegments, ShapeGeometry.CapSegments);

    /// <summary>How far (in pixels) a chord may fall inside its arc: below what an eye tells apart on a feathered edge.</summary>
    public const float ChordTolerancePixels = 0.1f;

    /// <summary>
    /// The fewest segments that keep every chord of the shape's outermost arc within
    /// <see cref="ChordTolerancePixels"/> of it, drawn with <paramref name="pixel"/> local units to the pixel;
    /// never more than <see cref="Full"/>, never so few that a tiny shape turns angular.
    /// </summary>
    public static ArcDetail OnScreen(ShapeKind kind, Vector2 size, float cornerRadius, float outlineWidth, float pixel)
    {
        var half = Vector2.Abs(size) / 2f;
        var round = kind == ShapeKind.RoundedRect ? Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y)) : MathF.Min(half.X, half.Y);
        // The outline and the pixel-wide fade beyond it lie on the same arc, further out.
        var radius = (round + MathF.Max(0f, outlineWidth)) / MathF.Max(pixel, 1e-9f) + 1f;
        // A chord spanning angle a falls r (1 - cos(a / 2)) inside its arc.
        var widest = 2f * MathF.Acos(Math.Clamp(1f - ChordTolerancePixels / radius, -1f, 1f));
        int Segments(float degrees, int fewest, int most) =>
            Math.Clamp((int)MathF.Ceiling(degrees * MathUtil.Deg2Rad / MathF.Max(widest, 1e-6f)), fewest, most);
        return new ArcDetail(Segments(360f, 8, Full.Circle), Segments(90f, 2, Full.Corner), Segments(180f, 4, Full.Cap));
    }
}
