using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.UI;

/// <summary>
/// The interface font, baked at a ladder of pixel sizes so that text is drawn at, or just below, the size
/// its glyphs were rasterised at: crisp at every size the interface uses. Falls back to raylib's own font.
/// </summary>
public sealed class UiFontSet : IDisposable
{
    private static readonly int[] Sizes = { 12, 14, 16, 18, 20, 22, 24, 28, 32, 36, 40, 48, 56, 64, 80, 96, 128 };

    private static readonly string[] BoldCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
    };

    private static readonly string[] RegularCandidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "C:/Windows/Fonts/arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial.ttf",
    };

    private readonly Dictionary<(bool Bold, int Size), Font> _loaded = new();
    private readonly string _boldPath;
    private readonly string _regularPath;
    private readonly int[] _codepoints;

    public UiFontSet(EngineLog log = null)
    {
        _boldPath = BoldCandidates.FirstOrDefault(File.Exists);
        _regularPath = RegularCandidates.FirstOrDefault(File.Exists) ?? _boldPath;
        if (_boldPath == null) log?.Warning("no TTF font found for the interface; using raylib's built-in font");
        // Latin-1 covers the game's texts and accented names; a few typographic marks and symbols on top.
        int[] extras = { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x2715, 0x25B6, 0x25C0 };
        _codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96)).Concat(extras).ToArray();
    }

    public bool HasTrueType => _boldPath != null;

    /// <summary>The font to draw text of this pixel height with.</summary>
    public Font Get(bool bold, float pixelSize)
    {
        if (_boldPath == null) return Rl.GetFontDefault();
        var size = Sizes[^1];
        foreach (var s in Sizes)
        {
            if (s >= pixelSize - 0.5f) { size = s; break; }
        }
        if (_loaded.TryGetValue((bold, size), out var font)) return font;
        font = Rl.LoadFontEx(bold ? _boldPath : _regularPath, size, _codepoints, _codepoints.Length);
        if (font.Texture.Id == 0) font = Rl.GetFontDefault();
        else Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _loaded[(bold, size)] = font;
        return font;
    }

    public void Dispose()
    {
        var fallback = Rl.GetFontDefault().Texture.Id;
        foreach (var font in _loaded.Values)
            if (font.Texture.Id != fallback) Rl.UnloadFont(font);
        _loaded.Clear();
    }
}
