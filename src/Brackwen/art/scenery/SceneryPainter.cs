using Palvenor.Engine;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// Paints a theme's sky and parallax layers. Layer placements are relative to the background's origin,
/// which sits at the camera's starting point plus the theme's camera offset.
/// </summary>
public static class SceneryPainter
{
    public const float LayerWorldWidth = 128f;
    public const int SkyHeight = 256;

    /// <summary>World units every ground layer reaches below its painted bottom, so a zoomed-out view never sees its edge.</summary>
    public const float Skirt = 16f;

    private sealed record LayerPlan(string Name, float WorldWidth, float WorldHeight, float PixelsPerUnit, float BottomY, float Parallax, int SortingOrder, bool Skirted = true)
    {
        public float Floor => Skirted ? Skirt : 0f;

        public SceneryLayerArt Art => new(Name, (int)(WorldWidth * PixelsPerUnit), (int)((WorldHeight + Floor) * PixelsPerUnit),
            PixelsPerUnit, BottomY - Floor, Parallax, SortingOrder);
    }

    private static readonly LayerPlan Celestial = new("Celestial", 72f, 18f, 16f, -2f, 1f, -40, Skirted: false);
    private static readonly LayerPlan Far = new("Far", LayerWorldWidth, 24f, 12f, -11f, 0.85f, -30);
    private static readonly LayerPlan Mid = new("Mid", LayerWorldWidth, 24f, 14f, -11.5f, 0.65f, -20);
    private static readonly LayerPlan Near = new("Near", LayerWorldWidth, 22f, 16f, -10.5f, 0.4f, -10);

    private static readonly LayerPlan[] Plans = { Celestial, Far, Mid, Near };

    /// <summary>Every theme's layers, farthest first: the same places and sizes whatever is painted on them.</summary>
    public static readonly IReadOnlyList<SceneryLayerArt> Layers = Plans.Select(p => p.Art).ToArray();

    public static IThemeScenery For(BackGroundType theme) => theme switch
    {
        BackGroundType.ISLAND => new IslandScenery(),
        BackGroundType.DESERT => new DesertScenery(),
        BackGroundType.CITY => new CityScenery(),
        BackGroundType.GRAND_CANYON => new CanyonScenery(),
        BackGroundType.DARK_MOUNTAINS => new MountainScenery(),
        BackGroundType.ICE => new IceScenery(),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "no scenery for this theme"),
    };

    public static SceneryArt Paint(BackGroundType theme, int seed = 11) =>
        new(theme, PaintSky(ThemePalettes.For(theme)), Plans.Select((_, i) => PaintLayer(theme, i, seed)).ToArray());

    /// <summary>One layer's picture (an index into <see cref="Layers"/>); each layer draws from its own seed, so any can be painted alone.</summary>
    public static PixelCanvas PaintLayer(BackGroundType theme, int layer, int seed = 11)
    {
        var palette = ThemePalettes.For(theme);
        var painter = For(theme);
        var plan = Plans[layer];
        Action<SilhouetteBrush, ThemePalette, Random> paint = layer switch
        {
            0 => painter.PaintCelestial,
            1 => painter.PaintFar,
            2 => painter.PaintMid,
            _ => painter.PaintNear,
        };
        var art = plan.Art;
        var canvas = new PixelCanvas(art.Width, art.Height);
        paint(new SilhouetteBrush(canvas, plan.PixelsPerUnit, plan.Floor), palette, new Random(seed + layer));
        if (plan.Skirted) ExtendDown(canvas, (int)(plan.Floor * plan.PixelsPerUnit));
        // The farthest layer sinks into the haze so the eye reads distance.
        if (plan == Far) canvas.Tint(palette.Fog, palette.FogAmount);
        return canvas;
    }

    public static PixelCanvas PaintSky(ThemePalette palette)
    {
        var sky = new PixelCanvas(4, SkyHeight);
        sky.VerticalGradient(palette.SkyHorizon, palette.SkyTop, bias: 0.7f);
        return sky;
    }

    /// <summary>Repeats the lowest painted row down through the skirt.</summary>
    private static void ExtendDown(PixelCanvas canvas, int rows)
    {
        rows = Math.Min(rows, canvas.Height - 1);
        for (var y = 0; y < rows; y++)
        for (var x = 0; x < canvas.Width; x++)
            canvas[x, y] = canvas[x, rows];
    }

    /// <summary>A smooth random profile: a few sine waves of random phase added together.</summary>
    public static Func<float, float> Hills(Random random, float baseHeight, float amplitude, float wavelength, int waves = 3)
    {
        var phases = new float[waves];
        var scales = new float[waves];
        for (var i = 0; i < waves; i++)
        {
            phases[i] = random.NextSingle() * MathF.Tau;
            scales[i] = 1f + i * 1.7f + random.NextSingle() * 0.6f;
        }
        return x =>
        {
            var h = 0f;
            for (var i = 0; i < waves; i++) h += MathF.Sin(x / wavelength * scales[i] + phases[i]) / scales[i];
            return baseHeight + h * amplitude;
        };
    }

    /// <summary>A jagged mountain profile: straight slopes between random peaks and saddles.</summary>
    public static Func<float, float> Peaks(Random random, float left, float right, float minHeight, float maxHeight, float spacing)
    {
        var xs = new List<float>();
        var ys = new List<float>();
        var peak = random.Next(2) == 0;
        for (var x = left - spacing; x <= right + spacing; x += spacing * (0.5f + random.NextSingle() * 0.6f))
        {
            xs.Add(x);
            var t = random.NextSingle();
            ys.Add(peak ? minHeight + (maxHeight - minHeight) * (0.6f + 0.4f * t) : minHeight + (maxHeight - minHeight) * 0.35f * t);
            peak = !peak;
        }
        return x =>
        {
            var i = xs.BinarySearch(x);
            if (i >= 0) return ys[i];
            i = ~i;
            if (i <= 0) return ys[0];
            if (i >= xs.Count) return ys[^1];
            var f = (x - xs[i - 1]) / (xs[i] - xs[i - 1]);
            return ys[i - 1] + (ys[i] - ys[i - 1]) * f;
        };
    }

    public static Color Darker(Color c, float amount) => Color.Lerp(c, Color.Black, amount) with { A = c.A };
    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White, amount) with { A = c.A };
}
