/*
 * Holds the gallery's palette and paints its soil, sun and coin textures pixel by pixel, so they
 * need no image files. Each texture method makes a new texture on every call, sets its pixels and
 * ends with Apply. The soil blends two noise grids made by Lattice and read by Noise, which wraps
 * at the borders so that the tiles join.
 */
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Desktop.Gallery;

/// <summary>The gallery's textures, drawn in code.</summary>
public static class GalleryArt
{
    public static readonly Color SkyTop = Color.FromHex("#5EC8F2");
    public static readonly Color SkyHorizon = Color.FromHex("#E6F7FF");
    public static readonly Color Soil = Color.FromHex("#C8A165");
    public static readonly Color Grass = Color.FromHex("#6CC24A");
    public static readonly Color Sea = Color.FromHex("#2EC4B6");
    public static readonly Color FarIsland = Color.FromHex("#7FB7A4");
    public static readonly Color PlayerOutfit = Color.FromHex("#3A86FF");
    public static readonly Color EnemyRed = Color.FromHex("#E63946");
    public static readonly Color EnemyOrange = Color.FromHex("#F77F00");
    public static readonly Color Skin = Color.FromHex("#F4C99B");
    public static readonly Color Crate = Color.FromHex("#C8914F");
    public static readonly Color CratePanel = Color.FromHex("#A87338");
    public static readonly Color Pill = Color.FromHex("#8338EC");
    public static readonly Color CoinRim = Color.FromHex("#B86E00");
    public static readonly Color Barrel = Color.FromHex("#D62828");
    public static readonly Color Rock = Color.FromHex("#8A8D91");
    public static readonly Color Star = Color.FromHex("#FFBE0B");
    public static readonly Color CoinGold = Color.FromHex("#FFB703");

    /// <summary>Soil with two octaves of soft noise and a few pebbles; it repeats seamlessly.</summary>
    public static Texture2D SoilTexture(int size = 128)
    {
        var texture = new Texture2D(size, size) { Name = "Soil", Wrap = TextureWrapMode.Repeat, Filter = FilterMode.Bilinear };
        var dark = Color.FromHex("#B08A52");
        var light = Color.FromHex("#D6B47C");
        var pebble = Color.FromHex("#9C7744");
        // The fixed seed gives the same soil on each call. The two grids and the pebbles draw from
        // this one generator in turn, so adding or moving a draw changes all that comes after it.
        var random = new Random(7);
        var coarse = Lattice(random, 6);
        var fine = Lattice(random, 24);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                float u = (float)x / size, v = (float)y / size;
                // The weights add up to 1, so n stays within the lattice's range of 0 to 1; the
                // 6-cell grid gives broad patches and the 24-cell grid finer grain.
                var n = 0.65f * Noise(coarse, u, v) + 0.35f * Noise(fine, u, v);
                // Stretches the contrast, since blended noise gathers around the middle: n up to
                // 0.25 is fully dark, 0.5 gives 0.45, and from about 0.81 it is fully light.
                var c = Color.Lerp(dark, light, Math.Clamp((n - 0.25f) * 1.8f, 0f, 1f));
                texture.SetPixel(x, y, c);
            }
        }
        for (var i = 0; i < 40; i++)
        {
            // The radius is 1 or 2, which makes a pebble of 5 or 13 pixels.
            int cx = random.Next(size), cy = random.Next(size), r = 1 + random.Next(2);
            for (var dy = -r; dy <= r; dy++)
                for (var dx = -r; dx <= r; dx++)
                    if (dx * dx + dy * dy <= r * r)
                        texture.SetPixel((cx + dx + size) % size, (cy + dy + size) % size, pebble);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A warm glow fading to nothing at its edge.</summary>
    public static Texture2D SunTexture(int size = 128)
    {
        var texture = new Texture2D(size, size) { Name = "Sun" };
        var core = Color.FromHex("#FFF6C2");
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // Distance from the texture's centre to the pixel's centre, where 1 is the middle
                // of a side; corners lie beyond 1.
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // The disc is solid up to 0.45. There alpha steps down to 0.55 and then falls
                // evenly to 0 at distance 1; the clamp keeps the corners at 0.
                var alpha = d < 0.45f ? 1f : Math.Clamp((1f - d) / 0.55f, 0f, 1f) * 0.55f;
                texture.SetPixel(x, y, core.WithAlpha(alpha));
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A 12x12 pixel-art coin, meant for point filtering.</summary>
    public static Texture2D CoinTexture()
    {
        const int size = 12;
        var texture = new Texture2D(size, size) { Name = "Coin", Filter = FilterMode.Point };
        var rim = CoinRim;
        var shine = Color.FromHex("#FFE7A3");
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                // The centre of 12 pixels lies between columns 5 and 6, hence 5.5.
                var dx = x - 5.5f;
                var dy = y - 5.5f;
                var d = MathF.Sqrt(dx * dx + dy * dy);
                var c = d > 5.8f ? Color.Clear : d > 4.5f ? rim : CoinGold;
                // Paints the highlight on one quarter of the gold, between the radii 2 and 4.5.
                if (d <= 4.5f && dx < -0.5f && dy > 0.5f && d > 2f) c = shine;
                // Runs last so that the mark covers gold and highlight: columns 5 and 6, rows 3 to
                // 8.
                if (MathF.Abs(dx) < 1f && MathF.Abs(dy) < 3f) c = rim;
                texture.SetPixel(x, y, c);
            }
        }
        texture.Apply();
        return texture;
    }

    /// <summary>
    /// Fills a square grid with random values from 0 up to but not including 1. The order of the
    /// loops fixes which draw lands in which cell.
    /// </summary>
    private static float[,] Lattice(Random random, int cells)
    {
        var lattice = new float[cells, cells];
        for (var y = 0; y < cells; y++)
            for (var x = 0; x < cells; x++)
                lattice[x, y] = random.NextSingle();
        return lattice;
    }

    /// <summary>Value noise over a wrapping lattice, at texture coordinates u, v in 0..1.</summary>
    private static float Noise(float[,] lattice, float u, float v)
    {
        var cells = lattice.GetLength(0);
        float x = u * cells, y = v * cells;
        int x0 = (int)x, y0 = (int)y;
        float fx = Smooth(x - x0), fy = Smooth(y - y0);
        // Wraps the index, so the cell after the last is the first: with 6 cells, 6 reads 0. This
        // is what makes opposite borders meet.
        float V(int i, int j) => lattice[(i % cells + cells) % cells, (j % cells + cells) % cells];
        var top = V(x0, y0) + (V(x0 + 1, y0) - V(x0, y0)) * fx;
        var bottom = V(x0, y0 + 1) + (V(x0 + 1, y0 + 1) - V(x0, y0 + 1)) * fx;
        return top + (bottom - top) * fy;
    }

    /// <summary>
    /// Eases t with zero slope at 0 and 1, so the lattice lines do not show as creases: 0.25
    /// becomes about 0.16, and 0.5 stays 0.5.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
