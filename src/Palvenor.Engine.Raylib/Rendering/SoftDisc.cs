/*
 * Builds a square white texture whose alpha falls to zero at the inscribed circle, so that a tint
 * alone gives the colour.
 */
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>A white disc with a soft edge, drawn tinted for round particles.</summary>
public static class SoftDisc
{
    public static Texture2D Create(int size)
    {
        var texture = new Texture2D(size, size) { Name = "SoftDisc", Filter = FilterMode.Bilinear };
        var r = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r)) / r;
                // Only the outer sixth of the radius fades: d = 0.9 gives 0.6.
                var alpha = Math.Clamp((1f - d) * 6f, 0f, 1f);
                texture.SetPixel(x, y, new Color(1, 1, 1, alpha));
            }
        }
        texture.Apply();
        return texture;
    }
}
