using System.Numerics;

namespace Palvenor.Engine.Slicing;

/// <summary>Maps a point of the shape's local space to texture coordinates, so a cut sprite keeps its picture.</summary>
public readonly record struct SliceUvMapping(Vector2 LocalMin, Vector2 LocalMax, Vector2 UvMin, Vector2 UvMax)
{
    public static SliceUvMapping Identity { get; } = new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.One);

    public Vector2 UvAt(Vector2 local)
    {
        var span = LocalMax - LocalMin;
        var t = new Vector2(span.X == 0 ? 0 : (local.X - LocalMin.X) / span.X, span.Y == 0 ? 0 : (local.Y - LocalMin.Y) / span.Y);
        return UvMin + t * (UvMax - UvMin);
    }
}
