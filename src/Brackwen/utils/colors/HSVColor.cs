/*
 * Stores hue, saturation, value and alpha as given, without range checks, and prints them in the
 * invariant culture.
 */
using System.Globalization;
using Palvenor.Engine;

namespace Palvenor.Utils;

/// <summary>Hue, saturation and value in 0..1, with alpha.</summary>
public struct HSVColor
{
    public float h;
    public float s;
    public float v;
    public float a;

    public HSVColor(float h, float s, float v, float a)
    {
        this.h = h;
        this.s = s;
        this.v = v;
        this.a = a;
    }

    /// <summary>
    /// Being implicit, it applies wherever a Color is expected, and ToRGB's clamping comes with it.
    /// </summary>
    public static implicit operator Color(HSVColor color) => color.ToRGB();

    public override string ToString() =>
        "HSVA(" + Text(h) + ", " + Text(s) + ", " + Text(v) + ", " + Text(a) + ")";

    private static string Text(float f) => f.ToString(CultureInfo.InvariantCulture);
}
