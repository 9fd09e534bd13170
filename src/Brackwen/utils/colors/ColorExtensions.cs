/*
 * Edits one channel at a time on Color, Color32 and HSVColor, and converts between RGB and HSV.
 * Each method returns a new value and leaves its argument alone, so calls can be chained. The
 * edits store results as given; only ToRGB limits them, through Clamped.
 */
using Palvenor.Engine;

namespace Palvenor.Utils;

/// <summary>Channel-wise editing of colours and conversion between RGB and HSV.</summary>
public static class ColorExtensions
{
    public static Color R(this Color c, float value) => c with { R = value };
    public static Color G(this Color c, float value) => c with { G = value };
    public static Color B(this Color c, float value) => c with { B = value };
    public static Color A(this Color c, float value) => c with { A = value };

    public static Color R(this Color c, Func<float, float> f) => c with { R = f(c.R) };
    public static Color G(this Color c, Func<float, float> f) => c with { G = f(c.G) };
    public static Color B(this Color c, Func<float, float> f) => c with { B = f(c.B) };
    public static Color A(this Color c, Func<float, float> f) => c with { A = f(c.A) };

    public static Color32 R(this Color32 c, byte value) => c with { r = value };
    public static Color32 G(this Color32 c, byte value) => c with { g = value };
    public static Color32 B(this Color32 c, byte value) => c with { b = value };
    public static Color32 A(this Color32 c, byte value) => c with { a = value };

    public static HSVColor H(this HSVColor c, Func<float, float> f) => new(f(c.h), c.s, c.v, c.a);
    public static HSVColor S(this HSVColor c, Func<float, float> f) => new(c.h, f(c.s), c.v, c.a);
    public static HSVColor V(this HSVColor c, Func<float, float> f) => new(c.h, c.s, f(c.v), c.a);
    public static HSVColor A(this HSVColor c, Func<float, float> f) => new(c.h, c.s, c.v, f(c.a));

    public static HSVColor ToHSV(this Color c)
    {
        var max = MathF.Max(c.R, MathF.Max(c.G, c.B));
        var min = MathF.Min(c.R, MathF.Min(c.G, c.B));
        var delta = max - min;
        var saturation = max > 0f ? delta / max : 0f;
        // Greys have no spread between channels and keep hue 0, which also avoids dividing by
        // zero.
        var hue = 0f;
        if (delta > 0f)
        {
            // The largest channel picks a third of the colour circle. For (0.2, 0.4, 0.6) blue
            // leads: -0.2 / 0.4 + 4 = 3.5, and a sixth of that is about 0.583.
            if (max == c.R) hue = (c.G - c.B) / delta;
            else if (max == c.G) hue = (c.B - c.R) / delta + 2f;
            else hue = (c.R - c.G) / delta + 4f;
            hue /= 6f;
            // Reds leaning to blue come out negative; (1, 0, 0.5) gives -0.083, which wraps to
            // 0.917.
            if (hue < 0f) hue += 1f;
        }
        return new HSVColor(hue, saturation, max, c.A);
    }

    /// <summary>Back to RGB, each channel kept within 0..1 (no high dynamic range).</summary>
    public static Color ToRGB(this HSVColor c)
    {
        var v = c.v;
        if (c.s <= 0f) return Clamped(v, v, v, c.a);
        // Keeps only the fraction, so any finite hue wraps: -0.25 becomes 0.75, then 4.5.
        var h6 = (c.h - MathF.Floor(c.h)) * 6f;
        // A tiny negative hue can round up to exactly 6; the remainder brings it back to sector 0.
        var sector = (int)MathF.Floor(h6) % 6;
        var f = h6 - MathF.Floor(h6);
        var p = v * (1f - c.s);
        var q = v * (1f - c.s * f);
        var t = v * (1f - c.s * (1f - f));
        // Hue 3.5 / 6, saturation 2/3 and value 0.6 land in sector 3 with p = 0.2 and q = 0.4,
        // giving (0.2, 0.4, 0.6).
        return sector switch
        {
            0 => Clamped(v, t, p, c.a),
            1 => Clamped(q, v, p, c.a),
            2 => Clamped(p, v, t, c.a),
            3 => Clamped(p, q, v, c.a),
            4 => Clamped(t, p, v, c.a),
            _ => Clamped(v, p, q, c.a),
        };
    }

    /// <summary>
    /// Alpha passes through unclamped.
    /// </summary>
    private static Color Clamped(float r, float g, float b, float a) =>
        new(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), a);
}
