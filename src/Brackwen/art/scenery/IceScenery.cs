/*
 * Paints the ice theme: sun and clouds, a jagged far range, icebergs on a flat pale field, and
 * snow drifts in front. Shading comes from laying flat shapes over one another, so the order of
 * the brush calls matters within a layer. The clouds are drawn by IslandScenery.Cloud, and a
 * change there shows here too.
 */
using System.Numerics;
using static Palvenor.Brackwen.Art.SceneryPainter;

namespace Palvenor.Brackwen.Art;

/// <summary>Glaciers and icebergs with faceted shading, snowy drifts in front.</summary>
public sealed class IceScenery : IThemeScenery
{
    public void PaintCelestial(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var sun = new Vector2(-brush.Width * 0.12f, 12.5f);
        brush.Glow(sun, 5f, p.Accent);
        brush.Circle(sun, 1.4f, p.Accent);
        for (var i = 0; i < 4; i++)
            IslandScenery.Cloud(brush, new Vector2(brush.Left + random.NextSingle() * brush.Width, 7f + random.NextSingle() * 6f), 0.9f + random.NextSingle(), p.Accent);
    }

    public void PaintFar(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var peaks = Peaks(random, brush.Left, brush.Right, 11f, 19f, 10f);
        brush.Ridge(peaks, p.SceneryFar, 0.2f);
        // Follows the peaks but stops at 11.5, so the lower part turns darker and only the summits
        // keep the first colour.
        brush.Ridge(x => MathF.Min(peaks(x), 11.5f), Darker(p.SceneryFar, 0.05f));
    }

    public void PaintMid(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        brush.Rect(brush.Left, 0, brush.Right, 9f, Lighter(p.SceneryMid, 0.2f));
        for (var i = 0; i < 7; i++)
        {
            var x = brush.Left + (i + 0.5f) * brush.Width / 7 + (random.NextSingle() - 0.5f) * 8f;
            // The base lies 0.2 below the field's top edge at 9, so the berg overlaps it without a
            // gap.
            Iceberg(brush, random, x, 8.8f, 5f + random.NextSingle() * 6f, 3f + random.NextSingle() * 4f, p);
        }
    }

    public void PaintNear(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        var drifts = Hills(random, 8f, 1.1f, 7f);
        // Three fills of one curve make a snow stripe: the pale one starts 0.35 down and the last
        // covers it again from 0.8, leaving 0.45 visible.
        brush.Ridge(drifts, p.SceneryNear);
        brush.Ridge(x => drifts(x) - 0.35f, Lighter(p.SceneryNear, 0.55f).WithAlpha(0.5f));
        brush.Ridge(x => drifts(x) - 0.8f, p.SceneryNear);
    }

    private static void Iceberg(SilhouetteBrush brush, Random random, float x, float baseY, float width, float height, ThemePalette p)
    {
        // The peak shifts by at most a fifth of the width and so stays between the shoulders. For
        // a width of 10 that is 2 either way, against shoulders at -3.5 and 3.
        var peak = new Vector2(x + (random.NextSingle() - 0.5f) * width * 0.4f, baseY + height);
        var shoulderL = new Vector2(x - width * 0.35f, baseY + height * 0.55f);
        var shoulderR = new Vector2(x + width * 0.3f, baseY + height * 0.7f);
        var left = new Vector2(x - width / 2, baseY);
        var right = new Vector2(x + width / 2, baseY);
        var lit = Lighter(p.SceneryMid, 0.45f);
        var shade = p.SceneryMid;
        // Two facets: the sunlit side and the shaded side meet at the peak.
        brush.Polygon(new[] { left, shoulderL, peak, new Vector2(peak.X, baseY) }, lit);
        brush.Polygon(new[] { new Vector2(peak.X, baseY), peak, shoulderR, right }, shade);
    }
}
