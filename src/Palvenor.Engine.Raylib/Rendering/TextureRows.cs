using EngineTexture = Palvenor.Engine.Rendering.Texture2D;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// Which rows of a texture hold anything at all and which are opaque right across, so a sprite can be
/// drawn without its empty rows and whatever lies under its opaque rows need not be drawn. Software GL
/// pays for every pixel a quad covers, seen or not.
/// </summary>
public sealed class TextureRows
{
    private readonly bool[] _visible;
    private readonly bool[] _solid;

    private TextureRows(bool[] visible, bool[] solid)
    {
        _visible = visible;
        _solid = solid;
    }

    public int Version { get; private init; }

    /// <summary>Rows of an RGBA texture; null for other formats, which have no transparency to skip.</summary>
    public static TextureRows Of(EngineTexture texture)
    {
        if (texture.Format != Engine.Rendering.TextureFormat.RGBA8) return null;
        var data = texture.Data;
        var stride = texture.Width * 4;
        var visible = new bool[texture.Height];
        var solid = new bool[texture.Height];
        for (var y = 0; y < texture.Height; y++)
        {
            var any = false;
            var all = true;
            for (var i = y * stride + 3; i < (y + 1) * stride; i += 4)
            {
                var a = data[i];
                any |= a != 0;
                all &= a == 255;
                if (any && !all) break;
            }
            visible[y] = any;
            solid[y] = all;
        }
        return new TextureRows(visible, solid) { Version = texture.Version };
    }

    /// <summary>
    /// The rows from <paramref name="bottom"/> up to (not including) <paramref name="top"/> that have to be
    /// drawn: the span between the first and last row with anything in it, one row wider each side for
    /// the filter's reach. Empty (equal bounds) when nothing in the span shows.
    /// </summary>
    public (int Bottom, int Top) Drawn(int bottom, int top)
    {
        var lo = bottom;
        while (lo < top && !_visible[lo]) lo++;
        if (lo == top) return (bottom, bottom);
        var hi = top;
        while (hi > lo && !_visible[hi - 1]) hi--;
        return (Math.Max(bottom, lo - 1), Math.Min(top, hi + 1));
    }

    /// <summary>How many rows from <paramref name="bottom"/> up are opaque across the whole texture.</summary>
    public int SolidFrom(int bottom, int top)
    {
        var y = bottom;
        while (y < top && _solid[y]) y++;
        return y - bottom;
    }
}
