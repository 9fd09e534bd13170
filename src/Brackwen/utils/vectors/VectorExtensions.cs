/*
 * Provides small helpers that return new vectors and leave their input unchanged, so the result
 * must be used. The X, Y and Z methods replace one component with a value or with a function of
 * its old value. The conversions move between 2D, 3D, integer and tuple forms, and the name tells
 * which axes are filled. Rotation, random directions and integer pairing sit at the end, drawing
 * on RandomUtils and VectorUtils.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Utils;

/// <summary>Component-wise editing and conversion of vectors.</summary>
public static class VectorExtensions
{
    public static Vector3 X(this Vector3 v, float value) => new(value, v.Y, v.Z);
    public static Vector3 Y(this Vector3 v, float value) => new(v.X, value, v.Z);
    public static Vector3 Z(this Vector3 v, float value) => new(v.X, v.Y, value);
    public static Vector2 X(this Vector2 v, float value) => new(value, v.Y);
    public static Vector2 Y(this Vector2 v, float value) => new(v.X, value);

    /// <summary>
    /// The function is called once, with the old component, and the other components are copied as
    /// they are.
    /// </summary>
    public static Vector3 X(this Vector3 v, Func<float, float> f) => new(f(v.X), v.Y, v.Z);
    public static Vector3 Y(this Vector3 v, Func<float, float> f) => new(v.X, f(v.Y), v.Z);
    public static Vector3 Z(this Vector3 v, Func<float, float> f) => new(v.X, v.Y, f(v.Z));
    public static Vector2 X(this Vector2 v, Func<float, float> f) => new(f(v.X), v.Y);
    public static Vector2 Y(this Vector2 v, Func<float, float> f) => new(v.X, f(v.Y));
    public static Vector2Int X(this Vector2Int v, Func<int, int> f) => new(f(v.x), v.y);
    public static Vector2Int Y(this Vector2Int v, Func<int, int> f) => new(v.x, f(v.y));
    public static (int, int) X(this (int, int) v, Func<int, int> f) => (f(v.Item1), v.Item2);
    public static (int, int) Y(this (int, int) v, Func<int, int> f) => (v.Item1, f(v.Item2));

    public static Vector3 ToV3(this Vector2 v) => new(v.X, v.Y, 0f);
    /// <summary>
    /// Lays a 2D point on the ground plane: (1, 2) becomes (1, 0, 2), whereas ToV3 gives (1, 2, 0).
    /// </summary>
    public static Vector3 XYtoXZ(this Vector2 v) => new(v.X, 0f, v.Y);
    /// <summary>
    /// The input's Z is dropped: (1, 2, 3) becomes (1, 0, 2).
    /// </summary>
    public static Vector3 XYtoXZ(this Vector3 v) => new(v.X, 0f, v.Y);
    /// <summary>
    /// Undoes the 2D XYtoXZ; the height in Y is lost, so (1, 5, 2) becomes (1, 2).
    /// </summary>
    public static Vector2 XZtoXY(this Vector3 v) => new(v.X, v.Z);
    public static Vector3 ToV3(this float s) => new(s, s, s);

    /// <summary>(s, s, 0): a 2D fill kept in a 3D vector.</summary>
    public static Vector3 ToV2(this float s) => new(s, s, 0f);

    public static Vector3 ToXVector3(this float s) => new(s, 0f, 0f);
    public static Vector3 ToYVector3(this float s) => new(0f, s, 0f);
    public static Vector3 ToZVector3(this float s) => new(0f, 0f, s);
    public static Vector2 ToXVector2(this float s) => new(s, 0f);
    public static Vector2 ToYVector2(this float s) => new(0f, s);
    public static Vector2 ToV2(this (float, float) pair) => new(pair.Item1, pair.Item2);
    public static Vector3 ToV3(this (int, int) pair) => new(pair.Item1, pair.Item2, 0f);
    public static Vector3 ToXZV3(this (int, int) pair) => new(pair.Item1, 0f, pair.Item2);
    /// <summary>
    /// Float holds integers exactly only up to 16,777,216 in size; larger components may be
    /// rounded.
    /// </summary>
    public static Vector3 ToVector3(this Vector3Int v) => new(v.x, v.y, v.z);
    public static Vector2 ToVector2(this Vector2Int v) => new(v.x, v.y);

    /// <summary>Rounds each component, halves to the even neighbour.</summary>
    public static Vector3Int RoundToInt(this Vector3 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y), (int)MathF.Round(v.Z));
    /// <summary>
    /// Halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4; cells picked at exact
    /// midpoints are not evenly spaced.
    /// </summary>
    public static Vector2Int RoundToInt(this Vector2 v) => new((int)MathF.Round(v.X), (int)MathF.Round(v.Y));

    /// <summary>Rotates counter-clockwise by degrees.</summary>
    public static Vector2 Rotate(this Vector2 v, float degrees)
    {
        var theta = degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(theta);
        // Both components are computed from the unrotated v. Turning (1, 0) by 90 degrees gives
        // (0, 1), apart from a tiny float error in X.
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>
    /// Keeps the length of v and turns it by a random angle, so a unit vector gives a unit
    /// direction and a zero vector stays zero. The shared generator cannot be seeded, so results
    /// are not repeatable.
    /// </summary>
    public static Vector2 RandomDirection(this Vector2 v) => v.Rotate(RandomUtils.Shared.NextFloat(0f, 360f));

    public static Vector2Int AddTuple(this Vector2Int v, (int, int) pair) => new(v.x + pair.Item1, v.y + pair.Item2);

    /// <summary>The smallest rectangle holding both the rectangle and the point.</summary>
    public static Rect Encapsulate(this Rect rect, Vector2 point) => Rect.FromMinMax(Vector2.Min(rect.Min, point), Vector2.Max(rect.Max, point));

    /// <summary>Pairs both components; a negative component cannot be paired and throws.</summary>
    public static ulong ElegantPair(this Vector2Int v) => VectorUtils.ElegantPair(checked((uint)v.x), checked((uint)v.y));

    /// <summary>
    /// Undoes ElegantPair: (3, 5) pairs to 5 * 5 + 3 = 28, and 28 has root 5 and remainder 3, which
    /// gives (3, 5) back. Order is kept, as (5, 3) pairs to 33 instead.
    /// </summary>
    public static Vector2Int ElegantReverse(this ulong z)
    {
        var pair = VectorUtils.ElegantReverse(z);
        // Numbers made by the Vector2Int overload of ElegantPair fit these casts, since its
        // components are non-negative ints; other values of z can hold components beyond the int
        // range.
        return new Vector2Int((int)pair[0], (int)pair[1]);
    }
}
