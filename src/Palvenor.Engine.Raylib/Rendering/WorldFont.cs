using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>The bold sans font world text is drawn with: the system's DejaVu or Liberation, else raylib's own.</summary>
public sealed class WorldFont : IDisposable
{
    /// <summary>Glyphs are baked at this height and scaled; mipmaps keep small text smooth.</summary>
    public const int BakeSize = 96;

    private static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private readonly bool _owned;

    public WorldFont()
    {
        var path = Candidates.FirstOrDefault(File.Exists);
        if (path != null)
        {
            Font = Rl.LoadFontEx(path, BakeSize, null, 0);
            _owned = Font.Texture.Id != 0;
        }
        if (!_owned)
        {
            Font = Rl.GetFontDefault();
            return;
        }
        var texture = Font.Texture;
        Rl.GenTextureMipmaps(ref texture);
        Font = Font with { Texture = texture };
        Rl.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
        FilePath = path;
    }

    public Font Font { get; private set; }
    public string FilePath { get; }
    public int BaseSize => Font.BaseSize;

    public void Dispose()
    {
        if (_owned) Rl.UnloadFont(Font);
    }
}
