/*
 * Stores a box as centre and size and derives the corners from them on each read, while joining
 * two boxes goes through their corners and back.
 */
using System.Numerics;

namespace Palvenor.Engine.Physics;

/// <summary>An axis-aligned box in world space.</summary>
public readonly struct Bounds2D
{
    public Bounds2D(Vector2 center, Vector2 size)
    {
        Center = center;
        // Abs keeps Min at or below Max even when FromMinMax gets swapped corners: (2, 0) and (0,
        // 4) give size (-2, 4), stored as (2, 4).
        Size = Vector2.Abs(size);
    }

    public Vector2 Center { get; }
    public Vector2 Size { get; }
    public Vector2 Extents => Size * 0.5f;
    public Vector2 Min => Center - Extents;
    public Vector2 Max => Center + Extents;

    public static Bounds2D FromMinMax(Vector2 min, Vector2 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector2 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y;

    /// <summary>
    /// Inclusive, so boxes that share only an edge or a corner intersect.
    /// </summary>
    public bool Intersects(Bounds2D other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    public Bounds2D Encapsulate(Bounds2D other) =>
        FromMinMax(Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    public override string ToString() => $"bounds {Center} size {Size}";
}
