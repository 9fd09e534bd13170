using System.Numerics;
using Palvenor.Engine.Rendering;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen;

/// <summary>
/// A white disc with a thin dark rim. Tinted red the rim stays dark, so both colours of the preview
/// read against bright skies.
/// </summary>
public static class TrajectoryDotSprite
{
    public const int TexturePixels = 32;

    /// <summary>Diameter in world units at scale 1; the preview scales dots from 5 down.</summary>
    public const float Diameter = 0.13f;

    private static readonly Color Rim = Color.FromHex("#1B1B1B");

    public static Sprite Create()
    {
        var texture = new Texture2D(TexturePixels, TexturePixels) { Name = "TrajectoryDot", Filter = FilterMode.Bilinear };
        var centre = (TexturePixels - 1) / 2f;
        var outer = TexturePixels / 2f - 0.5f;
        var inner = outer * 0.78f;
        for (var y = 0; y < TexturePixels; y++)
        for (var x = 0; x < TexturePixels; x++)
        {
            var r = Vector2.Distance(new Vector2(x, y), new Vector2(centre, centre));
            // One pixel of soft edge on each boundary keeps small dots round.
            var coverage = Math.Clamp(outer - r + 0.5f, 0f, 1f);
            var fill = Math.Clamp(inner - r + 0.5f, 0f, 1f);
            var rgb = Color.Lerp(Rim, Color.White, fill);
            texture.SetPixel(x, y, rgb.WithAlpha(coverage * (0.85f + 0.15f * fill)));
        }
        texture.Apply();
        return Sprite.Create(texture, TexturePixels / Diameter);
    }
}
