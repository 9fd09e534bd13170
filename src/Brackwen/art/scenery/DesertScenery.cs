/*
 * Paints the desert theme from dune ridges. Each layer gets a height function from Hills, fills it
 * with Ridge, then calls the same function again to stand mesas, cacti or stones on the sand, so
 * anything added must use that layer's function to touch the ground.
 */
using System.Numerics;
using static Palvenor.Brackwen.Art.SceneryPainter;

namespace Palvenor.Brackwen.Art;

/// <summary>Rolling dunes under a pale sun, cacti in front.</summary>
public sealed class DesertScenery : IThemeScenery
{
    public void PaintCelestial(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var sun = new Vector2(-brush.Width * 0.14f, 11f);
        brush.Glow(sun, 7f, p.Accent);
        brush.Circle(sun, 2.4f, p.Accent.WithAlpha(0.95f));
    }

    public void PaintFar(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var far = Hills(random, 13f, 2f, 12f);
        brush.Ridge(far, p.SceneryFar);
        for (var i = 0; i < 3; i++)
        {
            var x = brush.Left + (i + 0.5f) * brush.Width / 3 + random.NextSingle() * 8f;
            brush.Trapezoid(x, far(x) - 0.5f, 9f, 6f, 3.5f, p.SceneryFar);
        }
    }

    public void PaintMid(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var dunes = Hills(random, 10f, 2.2f, 8f);
        // The darker ridge painted next lies 0.25 to 0.85 lower, so a strip of this colour stays
        // visible along the top; swapping the two would hide it.
        brush.Ridge(dunes, p.SceneryMid);
        // A lit crest on every dune gives them form without an outline.
        brush.Ridge(x => dunes(x) - 0.25f - MathF.Max(0f, MathF.Sin(x * 0.7f)) * 0.6f, Darker(p.SceneryMid, 0.08f));
    }

    public void PaintNear(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var dunes = Hills(random, 8f, 1.4f, 10f);
        brush.Ridge(dunes, p.SceneryNear);
        var cactus = Darker(p.SecondAccent, 0.15f);
        for (var i = 0; i < 8; i++)
        {
            var x = brush.Left + (i + 0.5f) * brush.Width / 8 + (random.NextSingle() - 0.5f) * 8f;
            brush.Cactus(x, dunes(x) - 0.3f, 3.5f + random.NextSingle() * 2.5f, cactus);
        }
        for (var i = 0; i < 30; i++)
        {
            var x = brush.Left + random.NextSingle() * brush.Width;
            // Centred 0.1 under the sand with a radius of 0.25 to 0.55, so each stone shows 0.15
            // to 0.45 above it.
            brush.Circle(new Vector2(x, dunes(x) - 0.1f), 0.25f + random.NextSingle() * 0.3f, Darker(p.SceneryNear, 0.2f));
        }
    }
}
