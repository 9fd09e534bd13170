using System.Numerics;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>
/// The small pictures of the menus, painted once per process and shared: a padlock, a ring for progress, a star.
/// White where they take the image's colour, with a dark rim where they need one.
/// </summary>
public sealed class InterfaceIcons
{
    private const int Pixels = 96;
    private static readonly Color Rim = Color.FromHex("#1B1B1B");

    // Painted once per process, on the art warm-up's thread when it gets there first, and shared.
    private static readonly Lazy<Sprite> SharedPadlock = new(PaintPadlock);
    private static readonly Lazy<Sprite> SharedRing = new(PaintRing);
    private static readonly Lazy<Sprite> SharedStar = new(() => PaintStar(filled: true));
    private static readonly Lazy<Sprite> SharedStarOutline = new(() => PaintStar(filled: false));
    private static readonly Lazy<Sprite> SharedBurst = new(PaintBurst);
    private static readonly Lazy<Sprite> SharedHand = new(HandArt.Paint);

    public Sprite Padlock => SharedPadlock.Value;

    /// <summary>A plain white ring; a radial fill turns it into a progress ring.</summary>
    public Sprite Ring => SharedRing.Value;

    public Sprite Star => SharedStar.Value;
    public Sprite StarOutline => SharedStarOutline.Value;

    /// <summary>Soft rays fanning out from the middle, behind a newly won weapon.</summary>
    public Sprite Burst => SharedBurst.Value;

    /// <summary>The tutorial's pointing hand, fingertip at the sprite's pivot.</summary>
    public Sprite Hand => SharedHand.Value;

    /// <summary>Paints whatever is not painted yet.</summary>
    public static void PaintAll()
    {
        foreach (var icon in new[] { SharedPadlock, SharedRing, SharedStar, SharedStarOutline, SharedBurst, SharedHand }) _ = icon.Value;
    }

    private static Sprite PaintBurst()
    {
        const int size = 192;
        var canvas = new PixelCanvas(size, size);
        var centre = new Vector2(size / 2f);
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.Tau / 14f;
            var half = MathF.Tau / 14f * 0.28f;
            var tip = size / 2f - 2f;
            canvas.FillPolygon(new[]
            {
                centre,
                centre + new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * tip,
                centre + new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * tip,
            }, Color.White.WithAlpha(0.55f));
        }
        canvas.RadialGlow(centre, size * 0.42f, Color.White.WithAlpha(0.8f));
        return Sprite.Create(canvas.ToTexture("Burst"), size);
    }

    private static Sprite PaintPadlock()
    {
        var canvas = new PixelCanvas(Pixels, Pixels);
        var gold = Color.FromHex("#FFB703");
        var shade = Color.FromHex("#E08E00");
        // Shackle: a thick arch above the body.
        Arch(canvas, new Vector2(48, 52), 22f, 10f, Rim);
        Arch(canvas, new Vector2(48, 52), 22f, 6f, Color.FromHex("#C9CED6"));
        RoundedRect(canvas, 18, 8, 78, 58, 9, Rim);
        RoundedRect(canvas, 21, 11, 75, 55, 7, gold);
        canvas.FillRect(21, 11, 75, 20, shade);
        canvas.FillCircle(new Vector2(48, 38), 7f, Rim);
        canvas.FillPolygon(new[] { new Vector2(44, 20), new Vector2(52, 20), new Vector2(50, 36), new Vector2(46, 36) }, Rim);
        return Sprite.Create(canvas.ToTexture("Padlock"), Pixels);
    }

    private static Sprite PaintRing()
    {
        var canvas = new PixelCanvas(Pixels, Pixels);
        var centre = new Vector2(Pixels / 2f);
        for (var y = 0; y < Pixels; y++)
        for (var x = 0; x < Pixels; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
            var coverage = Math.Min(Pixels / 2f - 1f - d, d - (Pixels / 2f - 12f)) + 0.5f;
            canvas.Blend(x, y, Color.White, coverage);
        }
        return Sprite.Create(canvas.ToTexture("Ring"), Pixels);
    }

    private static Sprite PaintStar(bool filled)
    {
        var canvas = new PixelCanvas(Pixels, Pixels);
        var centre = new Vector2(Pixels / 2f, Pixels / 2f - 3f);
        canvas.FillPolygon(StarPoints(centre, 46f, 20f), Rim);
        canvas.FillPolygon(StarPoints(centre, 39f, 16.5f), filled ? Color.White : Color.FromHex("#5B6478"));
        return Sprite.Create(canvas.ToTexture(filled ? "Star" : "Star Outline"), Pixels);
    }

    private static Vector2[] StarPoints(Vector2 centre, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }

    private static void Arch(PixelCanvas canvas, Vector2 centre, float radius, float halfWidth, Color colour)
    {
        for (var y = 0; y < canvas.Height; y++)
        for (var x = 0; x < canvas.Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // The upper half of a ring, with straight legs running down into the body.
            var d = p.Y >= centre.Y
                ? MathF.Abs(Vector2.Distance(p, centre) - radius)
                : MathF.Min(MathF.Abs(p.X - (centre.X - radius)), MathF.Abs(p.X - (centre.X + radius)));
            if (p.Y < centre.Y - 14f) continue;
            canvas.Blend(x, y, colour, halfWidth - d + 0.5f);
        }
    }

    private static void RoundedRect(PixelCanvas canvas, float x0, float y0, float x1, float y1, float radius, Color colour) =>
        canvas.FillRoundedRect(x0, y0, x1, y1, radius, colour);
}
