/*
 * Paints the island theme: sun and clouds, a sea with distant islands and glints, then two layers
 * of land with palms. Palms are placed with the same height function that shaped their ridge and
 * are sunk 0.4 into it. Cloud is public because IceScenery draws its clouds with it as well.
 */
using System.Numerics;
using static Palvenor.Brackwen.Art.SceneryPainter;

namespace Palvenor.Brackwen.Art;

/// <summary>Turquoise sea to the horizon, far islands, palms.</summary>
public sealed class IslandScenery : IThemeScenery
{
    /// <summary>
    /// The top of the sea band; the islands and glints are placed from it, so they follow when it
    /// changes.
    /// </summary>
    private const float Horizon = 12f;

    public void PaintCelestial(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var sun = new Vector2(brush.Width * 0.15f, 12f);
        brush.Glow(sun, 5f, p.SecondAccent);
        brush.Circle(sun, 1.6f, p.SecondAccent);
        for (var i = 0; i < 5; i++) Cloud(brush, new Vector2(brush.Left + random.NextSingle() * brush.Width, 6f + random.NextSingle() * 8f), 1f + random.NextSingle(), Lighter(p.SkyHorizon, 0.6f));
    }

    public void PaintFar(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        brush.Rect(brush.Left, 0, brush.Right, Horizon, p.Accent);
        for (var i = 0; i < 5; i++)
        {
            // The factor stays between 0.3 and 0.7 of a fifth, so island centres keep at least 0.6
            // of a slot apart.
            var x = brush.Left + (i + 0.3f + random.NextSingle() * 0.4f) * brush.Width / 5;
            var w = 10f + random.NextSingle() * 10f;
            var h = 1.5f + random.NextSingle() * 2.5f;
            brush.Polygon(Hump(x, Horizon - 0.1f, w, h), p.SceneryFar);
        }
        // Glints on the water.
        for (var i = 0; i < 60; i++)
        {
            var y = Horizon * random.NextSingle();
            var x = brush.Left + random.NextSingle() * brush.Width;
            var len = 0.6f + random.NextSingle() * 1.6f;
            brush.Rect(x, y, x + len, y + 0.08f, Lighter(p.Accent, 0.5f).WithAlpha(0.6f));
        }
    }

    public void PaintMid(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var hills = Hills(random, 10f, 2.2f, 7f);
        // Past 40 on either side the land drops by a further 0.4 per unit, so at x = 50 it is 4
        // lower and the sea behind can show.
        brush.Ridge(x => MathF.Abs(x) < 40f ? hills(x) : hills(x) - (MathF.Abs(x) - 40f) * 0.4f, p.SceneryMid);
        for (var i = 0; i < 9; i++)
        {
            // The range is -36 to just under 40, where the ridge is not lowered. A palm further
            // out would float, because its height comes from hills alone.
            var x = -36f + i * 9f + random.NextSingle() * 4f;
            brush.Palm(x, hills(x) - 0.4f, 5f + random.NextSingle() * 2f, (random.NextSingle() - 0.5f) * 2.5f, p.SceneryMid);
        }
    }

    public void PaintNear(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var dunes = Hills(random, 8f, 1.2f, 9f);
        brush.Ridge(dunes, p.SceneryNear);
        for (var i = 0; i < 7; i++)
        {
            var x = brush.Left + (i + 0.5f) * brush.Width / 7 + (random.NextSingle() - 0.5f) * 6f;
            // Only slots 0, 2, 4 and 6 get a palm. The skipped ones still draw a number for x, so
            // changing the condition also shifts the palms after them.
            if (i % 2 == 0) brush.Palm(x, dunes(x) - 0.4f, 6.5f + random.NextSingle() * 2.5f, (random.NextSingle() - 0.5f) * 4f, p.SceneryNear);
        }
    }

    private static Vector2[] Hump(float centreX, float baseY, float width, float height)
    {
        const int steps = 24;
        var points = new Vector2[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var t = i / (float)steps;
            var y = MathF.Pow(MathF.Sin(t * MathF.PI), 0.7f) * height;
            points[i] = new Vector2(centreX - width / 2 + t * width, baseY + y);
        }
        return points;
    }

    /// <summary>
    /// All offsets scale with size, so the shape keeps its proportions: it reaches 1.8 sizes left
    /// and 1.9 right, or 7.4 across for a size of 2. The rectangle fills the notches between the
    /// circles along the bottom.
    /// </summary>
    public static void Cloud(SilhouetteBrush brush, Vector2 at, float size, Engine.Color colour)
    {
        brush.Circle(at, size, colour);
        brush.Circle(at + new Vector2(size * 1.1f, -size * 0.2f), size * 0.8f, colour);
        brush.Circle(at + new Vector2(-size * 1.1f, -size * 0.25f), size * 0.7f, colour);
        brush.Rect(at.X - size * 1.7f, at.Y - size * 0.9f, at.X + size * 1.8f, at.Y - size * 0.2f, colour);
    }
}
