/*
 * Paints the window icon into one square canvas and hands it back as a texture. Paint runs the
 * steps from back to front, each covering what the earlier ones left: sky, hill, burst, dotted
 * arc, then the frame. The canvas is the only thing passed between them, and Blast is the shared
 * point where crater, burst and arc meet. Coordinates are in pixels with y growing upwards.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// The window's icon: a shot's dotted arc over an island hill, bursting where it lands, on a rounded tile of
/// sky with the game's dark outline. Painted at 64 pixels, which window managers scale well.
/// </summary>
public static class WindowIconArt
{
    public const int Pixels = 64;

    private const float Inset = 2f;
    private const float Corner = 13f;
    private const float Outline = 2.5f;
    private static readonly Color Rim = Color.FromHex("#1B1B1B");
    private static readonly Color SkyTop = Color.FromHex("#5EC8F2");
    private static readonly Color SkyLow = Color.FromHex("#E6F7FF");
    private static readonly Color Soil = Color.FromHex("#C8A165");
    private static readonly Color SoilDark = Color.FromHex("#8C6A3A");
    private static readonly Color Grass = Color.FromHex("#6CC24A");
    private static readonly Color FireOrange = Color.FromHex("#FB5607");
    private static readonly Color FireYellow = Color.FromHex("#FFBE0B");
    private static readonly Vector2 Blast = new(45f, 27f);

    public static Texture2D Paint()
    {
        var canvas = new PixelCanvas(Pixels, Pixels);
        Sky(canvas);
        Hill(canvas);
        Burst(canvas);
        Arc(canvas);
        // Last, because it reads the finished pixels back to tint the border and cut the corners;
        // anything painted later would spill over both.
        Frame(canvas);
        return canvas.ToTexture("Window Icon");
    }

    private static void Sky(PixelCanvas canvas)
    {
        for (var y = 0; y < Pixels; y++)
        {
            // Row 0 is the pale bottom and row 63 the full top colour. The power below 1 brings
            // the blue in sooner: row 32 is already about 0.58 of the way.
            var row = Color.Lerp(SkyLow, SkyTop, MathF.Pow(y / (Pixels - 1f), 0.8f));
            for (var x = 0; x < Pixels; x++) canvas[x, y] = row;
        }
    }

    // A rolling hill with a bite taken out where the shot lands.
    private static void Hill(PixelCanvas canvas)
    {
        // Starts and ends two pixels outside the canvas, so the polygon's sides and base never
        // show.
        var ground = new List<Vector2> { new(-2f, -2f) };
        for (var x = -2f; x <= Pixels + 2f; x += 2f)
            ground.Add(new Vector2(x, 22f + 5f * MathF.Sin(x * 0.09f + 0.6f)));
        ground.Add(new Vector2(Pixels + 2f, -2f));
        canvas.FillPolygon(ground, Rim);
        // The same outline slid down over itself leaves bands of the layer beneath: 1.5 pixels of
        // rim, then 3.5 of grass above the soil.
        canvas.FillPolygon(ground.Select(p => p - new Vector2(0f, 1.5f)).ToList(), Grass);
        canvas.FillPolygon(ground.Select(p => p - new Vector2(0f, 5f)).ToList(), Soil);
        canvas.FillCircle(Blast - new Vector2(0f, 3f), 9.5f, SoilDark);
        // Both circles top out at y 33.5, but this one ends at 17.5 and the dark one at 14.5,
        // which leaves a crescent of dark soil up to 3 pixels thick below.
        canvas.FillCircle(Blast - new Vector2(0f, 1.5f), 8f, Color.Lerp(SkyLow, SkyTop, 0.3f));
    }

    private static void Burst(PixelCanvas canvas)
    {
        canvas.FillPolygon(Star(Blast, 15f, 8f, 9, 0.2f), Rim);
        // Same point count and turn as the rim star, so the dark edge follows every spike.
        canvas.FillPolygon(Star(Blast, 13f, 6.5f, 9, 0.2f), FireOrange);
        canvas.FillPolygon(Star(Blast, 8.5f, 4.5f, 7, 0.6f), FireYellow);
        canvas.FillCircle(Blast, 3f, Color.White);
    }

    // The dotted path from the left, up and over into the blast, dots shrinking as the preview's do.
    private static void Arc(PixelCanvas canvas)
    {
        var start = new Vector2(9f, 31f);
        var control = new Vector2(24f, 70f);
        const int dots = 5;
        for (var i = 0; i < dots; i++)
        {
            // Runs from 0.04 to 0.72, so the last dot stops near (33.7, 44.7), short of the burst.
            var t = 0.04f + i * 0.17f;
            var p = QuadraticBezier(start, control, Blast, t);
            var r = 2.8f - 1.1f * (i / (float)(dots - 1));
            canvas.FillCircle(p, r + 1.2f, Rim);
            canvas.FillCircle(p, r, Color.White);
        }
    }

    // Cuts the tile's rounded corners and rings it with the outline.
    private static void Frame(PixelCanvas canvas)
    {
        const float far = Pixels - Inset;
        for (var y = 0; y < Pixels; y++)
        for (var x = 0; x < Pixels; x++)
        {
            var d = PixelCanvas.RoundedRectDistance(new Vector2(x + 0.5f, y + 0.5f), Inset, Inset, far, far, Corner);
            var inside = Math.Clamp(0.5f - d, 0f, 1f);
            // Full strength in the middle of a band reaching from the tile's edge 2.5 pixels
            // inwards, where d is negative; it drops to half at d = 0 and d = -2.5.
            var ring = Math.Clamp(0.5f - MathF.Abs(d + Outline / 2f) + Outline / 2f, 0f, 1f);
            var c = Color.Lerp(canvas[x, y], Rim, ring);
            canvas[x, y] = c.WithAlpha(c.A * inside);
        }
    }

    private static Vector2[] Star(Vector2 centre, float outer, float inner, int points, float turn)
    {
        var star = new Vector2[points * 2];
        for (var i = 0; i < star.Length; i++)
        {
            // Tips and notches alternate, so nine points give 18 corners 20 degrees apart, the
            // first a tip at the turn angle in radians.
            var a = turn + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            star[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return star;
    }

    /// <summary>
    /// The curve only leans towards the control point: the arc's control sits at y 70, above the
    /// canvas, yet the path peaks near y 49.5.
    /// </summary>
    private static Vector2 QuadraticBezier(Vector2 a, Vector2 control, Vector2 b, float t) =>
        (1 - t) * (1 - t) * a + 2 * (1 - t) * t * control + t * t * b;
}
