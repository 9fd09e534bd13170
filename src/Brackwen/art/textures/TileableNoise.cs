namespace Palvenor.Brackwen.Art;

/// <summary>Value noise that wraps at its period, so textures made from it tile without seams.</summary>
public sealed class TileableNoise
{
    private readonly float[] _lattice;
    private readonly int _period;

    public TileableNoise(int period, int seed)
    {
        if (period <= 0) throw new ArgumentOutOfRangeException(nameof(period));
        _period = period;
        var random = new Random(seed);
        _lattice = new float[period * period];
        for (var i = 0; i < _lattice.Length; i++) _lattice[i] = (float)random.NextDouble();
    }

    /// <summary>Noise in 0..1 at a point measured in lattice cells; wraps every <c>period</c> cells.</summary>
    public float Sample(float x, float y)
    {
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = Smooth(x - x0);
        var fy = Smooth(y - y0);
        var a = At(x0, y0);
        var b = At(x0 + 1, y0);
        var c = At(x0, y0 + 1);
        var d = At(x0 + 1, y0 + 1);
        var bottom = a + (b - a) * fx;
        var top = c + (d - c) * fx;
        return bottom + (top - bottom) * fy;
    }

    /// <summary>Several octaves added, each twice as fine and half as strong; stays tileable.</summary>
    public float Fractal(float x, float y, int octaves)
    {
        var sum = 0f;
        var weight = 0.5f;
        var total = 0f;
        var scale = 1;
        for (var o = 0; o < octaves; o++)
        {
            sum += SampleScaled(x, y, scale) * weight;
            total += weight;
            weight *= 0.5f;
            scale *= 2;
        }
        return sum / total;
    }

    private float SampleScaled(float x, float y, int scale)
    {
        // Finer octaves still wrap at the same size because the scale is a whole number.
        return Sample(x * scale, y * scale);
    }

    private float At(int x, int y)
    {
        x = ((x % _period) + _period) % _period;
        y = ((y % _period) + _period) % _period;
        return _lattice[y * _period + x];
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
