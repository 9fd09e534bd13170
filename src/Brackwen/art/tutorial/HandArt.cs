using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// The tutorial's pointing hand: a white cartoon hand, index finger up, with a dark outline, a soft
/// shadow and a blue cuff, painted from distance fields so its edges stay smooth at any size.
/// </summary>
public static class HandArt
{
    public const int Width = 128;
    public const int Height = 160;

    /// <summary>The fingertip, as a fraction of the picture: place the hand by this point.</summary>
    public static readonly Vector2 Tip = new(56f / Width, 158f / Height);

    private const float Outline = 4.5f;
    private static readonly Vector2 ShadowOffset = new(7f, -7f);
    private static readonly Color Ink = Color.FromHex("#1B1B1B");
    private static readonly Color Skin = Color.FromHex("#FFFFFF");
    private static readonly Color SkinShade = Color.FromHex("#DCE1EA");
    private static readonly Color Cuff = Color.FromHex("#3A86FF");
    private static readonly Color CuffShade = Color.FromHex("#2563C9");

    public static Sprite Paint()
    {
        var canvas = new PixelCanvas(Width, Height);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
        {
            var p = new Vector2(x + 0.5f, y + 0.5f);
            // Shadow first, soft-edged, below and to the right.
            var shadow = HandDistance(p - ShadowOffset) - Outline;
            canvas.Blend(x, y, Ink.WithAlpha(0.28f), Math.Clamp(0.5f - shadow / 5f, 0f, 1f));

            var hand = HandDistance(p);
            canvas.Blend(x, y, Ink, 0.5f - (hand - Outline));
            if (hand < 0.5f)
            {
                // Lit from the top left: the skin greys towards its lower right rim.
                var rim = Math.Clamp((hand + 7f) / 7f, 0f, 1f);
                var lean = Math.Clamp((p.X - p.Y * 0.3f - 40f) / 80f, 0f, 1f);
                canvas.Blend(x, y, Color.Lerp(Skin, SkinShade, MathF.Max(rim * 0.8f, lean * 0.5f)), 0.5f - hand);
            }

            var cuff = CuffDistance(p);
            canvas.Blend(x, y, Ink, 0.5f - (cuff - Outline));
            canvas.Blend(x, y, p.Y < 11f ? CuffShade : Cuff, 0.5f - cuff);
        }
        // Creases between the folded fingers.
        Crease(canvas, new Vector2(84, 70), new Vector2(88, 88));
        Crease(canvas, new Vector2(98, 62), new Vector2(102, 78));
        Crease(canvas, new Vector2(44, 64), new Vector2(56, 58));
        return Sprite.Create(canvas.ToTexture("Tutorial Hand"), new Rect(0, 0, Width, Height), Tip, 100f);
    }

    private static float HandDistance(Vector2 p)
    {
        var finger = Capsule(p, new Vector2(56, 72), new Vector2(56, 142), 13f);
        var palm = PixelCanvas.RoundedRectDistance(p, 36, 22, 104, 86, 20f);
        var knuckles = MathF.Min(Circle(p, new Vector2(80, 84), 13f), MathF.Min(Circle(p, new Vector2(95, 77), 12f), Circle(p, new Vector2(104, 63), 10f)));
        var thumb = Capsule(p, new Vector2(44, 52), new Vector2(22, 78), 11f);
        return MathF.Min(MathF.Min(finger, palm), MathF.Min(knuckles, thumb));
    }

    private static float CuffDistance(Vector2 p) => PixelCanvas.RoundedRectDistance(p, 40, 6, 100, 30, 8f);

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        var ab = b - a;
        var h = Math.Clamp(Vector2.Dot(p - a, ab) / Vector2.Dot(ab, ab), 0f, 1f);
        return Vector2.Distance(p, a + ab * h) - r;
    }

    private static void Crease(PixelCanvas canvas, Vector2 a, Vector2 b)
    {
        for (var y = (int)MathF.Min(a.Y, b.Y) - 3; y <= (int)MathF.Max(a.Y, b.Y) + 3; y++)
        for (var x = (int)MathF.Min(a.X, b.X) - 3; x <= (int)MathF.Max(a.X, b.X) + 3; x++)
            canvas.Blend(x, y, Ink.WithAlpha(0.8f), 0.5f - (Capsule(new Vector2(x + 0.5f, y + 0.5f), a, b, 1.2f)));
    }
}
