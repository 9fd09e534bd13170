/*
 * Builds a 128 by 128 pixel terrain tile for a theme in two stages. Paint first colours each pixel
 * with BodyAt, which mixes two palette colours by a theme-specific pattern, and varies the
 * brightness with noise through Shade. It then draws pebbles, cracks or slab joints over that
 * ground. Pebbles and cracks repeat near the tile's edges at the shifts WrapOffsets yields, while
 * joints are placed to meet across them. No state is kept between calls.
 */
using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// Paints a theme's terrain material as one seamless tile. The tile is laid in world space over the
/// terrain, so the pattern stays put when pieces are cut off and fall.
/// </summary>
public static class TerrainMaterialPainter
{
    public const int TileSize = 128;

    /// <summary>World units one tile covers.</summary>
    public const float TileWorldSize = 4f;

    public static PixelCanvas Paint(BackGroundType theme, int seed = 7)
    {
        var palette = ThemePalettes.For(theme);
        var canvas = new PixelCanvas(TileSize, TileSize);
        var noise = new TileableNoise(8, seed);
        var fine = new TileableNoise(32, seed + 1);
        // One generator feeds the shape calls in turn, so changing a count or adding a draw in one
        // call moves the shapes of the calls after it. The ground is unaffected, as it uses only
        // the two noise objects.
        var random = new Random(seed);

        for (var y = 0; y < TileSize; y++)
        for (var x = 0; x < TileSize; x++)
        {
            // u and v stop at 127/128 and never reach 1, so the last column is not a copy of the
            // first when tiles sit side by side.
            var u = x / (float)TileSize;
            var v = y / (float)TileSize;
            var broad = noise.Fractal(u * 8, v * 8, 3) - 0.5f;
            var grain = fine.Sample(u * 32, v * 32) - 0.5f;
            canvas[x, y] = Shade(BodyAt(theme, palette, u, v, noise), broad * 0.10f + grain * 0.05f);
        }

        // Later shapes cover earlier ones, so pebbles lie on top of cracks and joints. A theme
        // with no case keeps the plain shaded ground.
        switch (theme)
        {
            case BackGroundType.ISLAND:
                Pebbles(canvas, random, 26, 1.5f, 3.5f, palette.TerrainDetail);
                Pebbles(canvas, random, 10, 1f, 2f, Color.Lerp(palette.TerrainBody, Color.White, 0.35f));
                break;
            case BackGroundType.DESERT:
                Pebbles(canvas, random, 14, 0.8f, 1.6f, palette.TerrainDetail);
                break;
            case BackGroundType.CITY:
                Blocks(canvas, palette.TerrainDetail);
                Pebbles(canvas, random, 18, 0.7f, 1.4f, Color.Lerp(palette.TerrainBody, Color.Black, 0.25f));
                break;
            case BackGroundType.GRAND_CANYON:
                Pebbles(canvas, random, 6, 1f, 2f, palette.TerrainRim);
                break;
            case BackGroundType.DARK_MOUNTAINS:
                Cracks(canvas, random, 7, palette.TerrainRim);
                Pebbles(canvas, random, 12, 1f, 2.5f, palette.TerrainDetail);
                break;
            case BackGroundType.ICE:
                Cracks(canvas, random, 3, Color.Lerp(palette.TerrainDetail, palette.TerrainBody, 0.55f));
                Pebbles(canvas, random, 10, 1.5f, 3f, Color.Lerp(palette.TerrainBody, Color.White, 0.5f));
                break;
        }
        return canvas;
    }

    private static Color BodyAt(BackGroundType theme, ThemePalette p, float u, float v, TileableNoise noise)
    {
        switch (theme)
        {
            case BackGroundType.DESERT:
            {
                // Wind ripples: gentle waves, two per tile so the wrap lines up.
                var wave = MathF.Sin((v * 4f + MathF.Sin(u * MathF.Tau) * 0.25f + noise.Sample(u * 8, v * 8) * 0.5f) * MathF.Tau);
                // Only the positive half of the wave shows, and cubing narrows it to thin crests:
                // a wave of 0.5 gives 0.125 * 0.22, under 3% of the detail colour, against 22% at
                // the peak.
                return Color.Lerp(p.TerrainBody, p.TerrainDetail, MathF.Pow(Math.Max(0f, wave), 3f) * 0.22f);
            }
            case BackGroundType.GRAND_CANYON:
            {
                // Strata: horizontal bands that wobble a little; a whole number per tile.
                var band = v * 2f + (noise.Sample(u * 4, v * 2) - 0.5f) * 0.08f;
                var f = band - MathF.Floor(band);
                // The lowest 30% of each band is full stripe, then a short ramp softens its upper
                // edge: f = 0.32 gives 0.5, which mixes in 22.5% of the detail colour.
                var stripe = f < 0.3f ? 1f : f < 0.34f ? (0.34f - f) / 0.04f : 0f;
                return Color.Lerp(p.TerrainBody, p.TerrainDetail, stripe * 0.45f);
            }
            case BackGroundType.ICE:
            {
                // Adding v to the first coordinate slants the pattern. The slant amounts to 8
                // noise units over the tile's height, the same as its full width.
                var shade = noise.Fractal(u * 8 + v * 8, v * 8, 2);
                return Color.Lerp(p.TerrainBody, p.TerrainDetail, Math.Clamp((shade - 0.5f) * 0.8f, 0f, 0.22f));
            }
            case BackGroundType.DARK_MOUNTAINS:
            {
                var shade = noise.Fractal(u * 8, v * 8, 3);
                // Noise up to 0.45 leaves the plain body colour; 0.65 mixes in 30% of the detail,
                // and the 60% cap is reached at 0.85.
                return Color.Lerp(p.TerrainBody, p.TerrainDetail, Math.Clamp((shade - 0.45f) * 1.5f, 0f, 0.6f));
            }
            default:
                return p.TerrainBody;
        }
    }

    /// <summary>
    /// The sign picks the direction: 0.05 goes 5% of the way to white, -0.05 the same towards
    /// black. Alpha is forced to 1 so the ground is opaque whatever the palette holds.
    /// </summary>
    private static Color Shade(Color c, float amount) =>
        amount >= 0 ? Color.Lerp(c, Color.White, amount) with { A = 1f } : Color.Lerp(c, Color.Black, -amount) with { A = 1f };

    /// <summary>Small round stones, drawn wrapped so the tile stays seamless.</summary>
    private static void Pebbles(PixelCanvas canvas, Random random, int count, float minRadius, float maxRadius, Color colour)
    {
        for (var i = 0; i < count; i++)
        {
            var centre = new Vector2(random.NextSingle() * TileSize, random.NextSingle() * TileSize);
            var radius = minRadius + random.NextSingle() * (maxRadius - minRadius);
            // Position, radius and opacity are drawn once per stone, before the loop over offsets,
            // so its wrapped copies match.
            var c = colour.WithAlpha(0.55f + random.NextSingle() * 0.35f);
            foreach (var offset in WrapOffsets(centre, radius)) canvas.FillCircle(centre + offset, radius, c);
        }
    }

    /// <summary>Concrete slabs: staggered rows with thin joints.</summary>
    private static void Blocks(PixelCanvas canvas, Color joint)
    {
        const int rows = 4;
        const int columns = 2;
        var rowHeight = TileSize / rows;
        var blockWidth = TileSize / columns;
        var line = joint.WithAlpha(0.7f);
        for (var r = 0; r < rows; r++)
        {
            canvas.FillRect(0, r * rowHeight, TileSize, r * rowHeight + 1.5f, line);
            var shift = r % 2 == 0 ? 0 : blockWidth / 2;
            // Even rows put joints at 0, 64 and 128. The first and last are each half cut off by
            // the canvas edge, and the halves form one full joint between neighbouring tiles. Odd
            // rows use 32 and 96, and 160 is skipped.
            for (var c = 0; c <= columns; c++)
            {
                var x = c * blockWidth + shift;
                if (x > TileSize) continue;
                canvas.FillRect(x - 0.75f, r * rowHeight, x + 0.75f, (r + 1) * rowHeight, line);
            }
        }
    }

    /// <summary>Thin jagged lines wandering across the tile.</summary>
    private static void Cracks(PixelCanvas canvas, Random random, int count, Color colour)
    {
        for (var i = 0; i < count; i++)
        {
            var p = new Vector2(random.NextSingle() * TileSize, random.NextSingle() * TileSize);
            var angle = random.NextSingle() * MathF.Tau;
            var steps = 6 + random.Next(6);
            for (var s = 0; s < steps; s++)
            {
                angle += (random.NextSingle() - 0.5f) * 1.4f;
                var next = p + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (3f + random.NextSingle() * 4f);
                Segment(canvas, p, next, 0.7f, colour.WithAlpha(0.65f));
                // The point is not wrapped back into the tile. A crack has at most 11 steps of
                // under 7 pixels, so it strays less than 77 pixels outside, and a shift of one
                // tile still brings it back.
                p = next;
            }
        }
    }

    private static void Segment(PixelCanvas canvas, Vector2 a, Vector2 b, float halfWidth, Color colour)
    {
        var d = b - a;
        // A segment of almost no length has no usable direction, and normalising a zero vector
        // would give NaN corners.
        if (d.LengthSquared() < 1e-6f) return;
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * halfWidth;
        var quad = new[] { a - n, b - n, b + n, a + n };
        // The reach is the whole length although the ends lie only half that from the midpoint;
        // the surplus covers the line's width for the 3 to 7 pixel steps Cracks makes.
        foreach (var offset in WrapOffsets((a + b) / 2, d.Length()))
        {
            var moved = new Vector2[4];
            for (var i = 0; i < 4; i++) moved[i] = quad[i] + offset;
            canvas.FillPolygon(moved, colour);
        }
    }

    /// <summary>The copies a shape near an edge needs so it reappears on the opposite side.</summary>
    private static IEnumerable<Vector2> WrapOffsets(Vector2 centre, float reach)
    {
        yield return Vector2.Zero;
        var nearLeft = centre.X - reach < 0;
        var nearRight = centre.X + reach > TileSize;
        var nearBottom = centre.Y - reach < 0;
        var nearTop = centre.Y + reach > TileSize;
        // Each axis gets one shift at most, left and bottom winning, so a shape must be too small
        // to touch opposite edges. Centre (2, 126) with reach 3 gives dx = 128 and dy = -128,
        // hence four placements including the diagonal one.
        var dx = nearLeft ? TileSize : nearRight ? -TileSize : 0;
        var dy = nearBottom ? TileSize : nearTop ? -TileSize : 0;
        if (dx != 0) yield return new Vector2(dx, 0);
        if (dy != 0) yield return new Vector2(0, dy);
        if (dx != 0 && dy != 0) yield return new Vector2(dx, dy);
    }
}
