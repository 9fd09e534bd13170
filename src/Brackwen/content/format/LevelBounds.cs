using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>A rectangle of the world, lower-left to upper-right corner.</summary>
public readonly record struct LevelBounds(Vector2 Min, Vector2 Max)
{
    /// <summary>The smallest area a level's camera may be kept to: a little more than the closest view shows.</summary>
    public static readonly Vector2 MinCameraSize = new(12f, 8f);

    public Vector2 Size => Max - Min;

    /// <summary>The rectangle with these two corners, whichever way round they are given.</summary>
    public static LevelBounds Spanning(Vector2 a, Vector2 b) => new(Vector2.Min(a, b), Vector2.Max(a, b));
}
