/*
 * Paints the night mountain theme, one scenery layer per method, through a brush whose canvas
 * SceneryPainter has already sized. PaintLayer makes a new instance and a newly seeded Random for
 * each layer, so the methods share no state and need no order among themselves. Within a method,
 * the order of the random draws fixes the picture a seed gives.
 */
using System.Numerics;
using static Palvenor.Brackwen.Art.SceneryPainter;

namespace Palvenor.Brackwen.Art;

/// <summary>Night peaks under a moon and stars, pines in front.</summary>
public sealed class MountainScenery : IThemeScenery
{
    public void PaintCelestial(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        brush.Stars(random, 90, 2f, p.SecondAccent);
        var moon = new Vector2(brush.Width * 0.15f, 12f);
        brush.Glow(moon, 5f, p.Accent);
        brush.Circle(moon, 1.7f, p.Accent);
        brush.Circle(moon + new Vector2(0.5f, 0.3f), 0.35f, Darker(p.Accent, 0.08f));
        brush.Circle(moon + new Vector2(-0.6f, -0.4f), 0.25f, Darker(p.Accent, 0.08f));
    }

    public void PaintFar(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var peaks = Peaks(random, brush.Left, brush.Right, 10f, 21f, 9f);
        brush.Ridge(peaks, p.SceneryFar, 0.2f);
    }

    public void PaintMid(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        // Ridge and snow share this one profile, since a second Peaks call would draw other
        // summits. Where it dips below 13.5 the cap's lower edge passes above its upper one and
        // Band leaves a gap; near 17 the cap is about 1.3 to 2.6 units deep.
        var peaks = Peaks(random, brush.Left, brush.Right, 9f, 17f, 7f);
        brush.Ridge(peaks, p.SceneryMid, 0.2f);
        // Snow on the high ground only.
        const float snowLine = 13.5f;
        // A cap that grows with the height above the snow line, with a ragged lower edge.
        brush.Band(peaks, x => peaks(x) - (peaks(x) - snowLine) * (0.55f + 0.18f * MathF.Sin(x * 2.7f)), Lighter(p.SceneryMid, 0.4f));
    }

    public void PaintNear(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var hills = Hills(random, 8f, 1.5f, 8f);
        brush.Ridge(hills, p.SceneryNear);
        for (var i = 0; i < 40; i++)
        {
            var x = brush.Left + random.NextSingle() * brush.Width;
            // Sinking the foot 0.5 into the hill, in the hill's own colour, hides any gap on a
            // slope.
            brush.Pine(x, hills(x) - 0.5f, 2.5f + random.NextSingle() * 3f, p.SceneryNear);
        }
    }
}
