/*
 * Paints a city theme in which one routine, Skyline, draws all three depths. The layers differ
 * only in the numbers and colours they pass: nearer ones have lower ground, taller and wider
 * buildings and more lit windows, and the far one passes a share of 0 for none.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen.Art;

/// <summary>A dusk skyline in three depths, the nearest with lit windows.</summary>
public sealed class CityScenery : IThemeScenery
{
    public void PaintCelestial(SilhouetteBrush brush, ThemePalette p, Random random)
    {
        brush.Stars(random, 40, 9f, p.SecondAccent.WithAlpha(0.8f));
        var sun = new System.Numerics.Vector2(brush.Width * 0.12f, 5f);
        brush.Glow(sun, 8f, Color.FromHex("#FFB36B"));
        brush.Circle(sun, 2.8f, Color.FromHex("#FFC98A"));
    }

    public void PaintFar(SilhouetteBrush brush, ThemePalette p, Random random) => Skyline(brush, random, 12f, 4f, 1.8f, 3.5f, p.SceneryFar, Color.Clear, 0f);

    public void PaintMid(SilhouetteBrush brush, ThemePalette p, Random random) => Skyline(brush, random, 10f, 5f, 2.5f, 4.5f, p.SceneryMid, p.Accent.WithAlpha(0.5f), 0.18f);

    public void PaintNear(SilhouetteBrush brush, ThemePalette p, Random random) => Skyline(brush, random, 7f, 7f, 3.5f, 6f, p.SceneryNear, p.Accent, 0.35f);

    private static void Skyline(SilhouetteBrush brush, Random random, float ground, float maxRise, float minWidth, float maxWidth,
        Color colour, Color window, float litShare)
    {
        brush.Rect(brush.Left, 0, brush.Right, ground, colour);
        var x = brush.Left;
        // Each pass moves on by at least minWidth, so the loop ends; the last building may stick
        // out past the right edge.
        while (x < brush.Right)
        {
            var w = minWidth + random.NextSingle() * (maxWidth - minWidth);
            // Between 35 and 100 percent of maxRise, so 2.45 to 7 in the near layer.
            var h = maxRise * (0.35f + random.NextSingle() * 0.65f);
            var top = ground + h;
            brush.Rect(x, ground - 0.1f, x + w, top, colour);
            // Values 3 and 4 match no branch, which leaves about two roofs in five flat.
            var roof = random.Next(5);
            if (roof == 0) brush.Rect(x + w * 0.45f, top, x + w * 0.5f, top + 1.6f, colour);
            else if (roof == 1) brush.Trapezoid(x + w / 2, top, w * 0.7f, w * 0.3f, 0.8f, colour);
            else if (roof == 2) brush.Rect(x + w * 0.15f, top, x + w * 0.4f, top + 0.6f, colour);

            if (litShare > 0f)
            {
                // The limits keep windows off the walls' edges: a building 3.5 wide has columns at
                // 0.4, 1.15, 1.9 and 2.65.
                for (var wy = ground + 0.6f; wy < top - 0.6f; wy += 0.9f)
                for (var wx = x + 0.4f; wx < x + w - 0.6f; wx += 0.75f)
                    if (random.NextSingle() < litShare) brush.Rect(wx, wy, wx + 0.35f, wy + 0.45f, window);
            }
            x += w + random.NextSingle() * 0.6f;
        }
    }
}
