using System.Numerics;

namespace Palvenor.Utils;

public static class VectorUtils
{
    /// <summary>Szudzik's pairing: one number for two, reversible with <see cref="ElegantReverse"/>.</summary>
    public static ulong ElegantPair(uint a, uint b)
    {
        ulong x = a, y = b;
        return x < y ? y * y + x : x * x + x + y;
    }

    public static uint[] ElegantReverse(ulong z)
    {
        var s = (ulong)Math.Floor(Math.Sqrt(z));
        // The double square root can be one off either way for large z; squares are taken wide.
        while ((UInt128)s * s > z) s--;
        while ((UInt128)(s + 1) * (s + 1) <= z) s++;
        var r = z - s * s;
        return r < s ? new[] { (uint)r, (uint)s } : new[] { (uint)s, (uint)(r - s) };
    }

    public static Vector3 Construct(Func<float> generator)
    {
        var x = generator();
        var y = generator();
        var z = generator();
        return new Vector3(x, y, z);
    }

    public static Vector3 RandomVector(float max) => RandomVector(-max, max);

    public static Vector3 RandomVector(float min, float max) => Construct(() => RandomUtils.Shared.NextFloat(min, max));

    /// <summary>Cells (i, j), i outer, j inner.</summary>
    public static IEnumerable<Vector2Int> Grid(int x, int y)
    {
        for (var i = 0; i < x; i++)
        for (var j = 0; j < y; j++)
            yield return new Vector2Int(i, j);
    }

    /// <summary>The grid centred on the origin.</summary>
    public static IEnumerable<Vector2> OffsetGrid(int x, int y)
    {
        var hx = x % 2 == 0 ? 0.5f : 0f;
        var hy = y % 2 == 0 ? 0.5f : 0f;
        foreach (var cell in Grid(x, y))
            yield return new Vector2(cell.x - x / 2 + hx, cell.y - y / 2 + hy);
    }

    /// <summary>The centred grid scaled so the outer cells lie at ±1 (a size of 1 divides by zero).</summary>
    public static IEnumerable<Vector2> OffsetNormalGrid(int x, int y)
    {
        var sx = (x - 1) / 2f;
        var sy = (y - 1) / 2f;
        foreach (var p in OffsetGrid(x, y))
            yield return new Vector2(p.X / sx, p.Y / sy);
    }
}
