/*
 * Paints the canyon theme's sky and three depth layers. The far and mid layers fill a flat band up
 * to a ground height and stand mesas on it through Mesas; the near layer sets capped rock pillars
 * on rolling hills. Positions and sizes come from the Random passed in, so the order of the draws
 * decides the layout.
 */
using System.Numerics;
using static Palvenor.Brackwen.Art.SceneryPainter;

namespace Palvenor.Brackwen.Art;

/// <summary>Flat-topped mesas fading into hot haze.</summary>
public sealed class CanyonScenery : IThemeScenery
{
    public void PaintCelestial(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var sun = new Vector2(brush.Width * 0.14f, 12f);
        brush.Glow(sun, 6f, p.Accent);
        brush.Circle(sun, 1.8f, p.Accent);
    }

    public void PaintFar(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        brush.Rect(brush.Left, 0, brush.Right, 11f, p.SceneryFar);
        Mesas(brush, random, 11f, 4f, 7f, p.SceneryFar, 7);
    }

    public void PaintMid(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        brush.Rect(brush.Left, 0, brush.Right, 9f, p.SceneryMid);
        Mesas(brush, random, 9f, 3f, 6f, p.SceneryMid, 6);
    }

    public void PaintNear(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var ground = Hills(random, 7f, 0.8f, 6f);
        brush.Ridge(ground, p.SceneryNear);
        for (var i = 0; i < 6; i++)
        {
            // One pillar per sixth of the width, shifted by up to 5 either way, which spreads them
            // without looking regular.
            var x = brush.Left + (i + 0.5f) * brush.Width / 6 + (random.NextSingle() - 0.5f) * 10f;
            var h = 4f + random.NextSingle() * 4f;
            var w = 1.5f + random.NextSingle() * 1.5f;
            // Sunk 0.5 so that no gap shows on a slope. The cap that follows starts 0.1 below the
            // pillar's top and is wider than it, so it overhangs.
            brush.Trapezoid(x, ground(x) - 0.5f, w * 1.6f, w, h, p.SceneryNear);
            brush.Trapezoid(x, ground(x) + h - 0.6f, w * 1.15f, w * 1.3f, 0.6f, p.SceneryNear);
        }
    }

    private static void Mesas(SilhouetteBrush brush, Random random, float ground, float minHeight, float maxHeight, Engine.Color colour, int count)
    {
        var strata = Darker(colour, 0.12f);
        for (var i = 0; i < count; i++)
        {
            var x = brush.Left + (i + 0.5f) * brush.Width / count + (random.NextSingle() - 0.5f) * 8f;
            var h = minHeight + random.NextSingle() * (maxHeight - minHeight);
            var top = 5f + random.NextSingle() * 8f;
            brush.Trapezoid(x, ground - 0.2f, top + h * 1.2f, top, h, colour);
            // Rock strata read as horizontal bands across each mesa.
            for (var b = 1; b < 3; b++)
            {
                var y = ground + h * b / 3f;
                // Half the mesa's width at this height, as the sides narrow evenly. With h = 5 and
                // top = 8 the base is 14 wide, so the bands get halves of 6 and 5.
                var halfAt = (top + h * 1.2f - (h * 1.2f) * (b / 3f)) / 2;
                brush.Rect(x - halfAt + 0.15f, y, x + halfAt - 0.15f, y + 0.18f, strata);
            }
        }
    }
}
