using System.Numerics;
using Palvenor.Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Palvenor.Engine.Raylib.UI;

/// <summary>
/// Outlined lines of text kept as pictures: an outline is the line drawn eight times round about, then
/// once on top, and software GL pays for every pass's pixels. A line drawn the same way for half a second
/// running is drawn once into a texture (premultiplied, so laying it over the screen blends as the nine
/// passes did) and from then on laid down as one quad at the same whole pixel.
/// </summary>
internal sealed class OutlinedTextCache : IDisposable
{
    private const int IdleFrames = 300;
    private const int LargestSide = 2048;

    /// <summary>Pictures made in one frame at most: a screen full of new lines (a level's start) makes them over a few frames.</summary>
    private const int MadePerFrame = 2;

    /// <summary>
    /// Frames a line must have looked the same, drawn every frame, before its picture is made: the first
    /// frames of a new screen (a level's start, its scenery going up to the GPU) are the dearest, and a
    /// picture made then costs more than the passes it saves that soon.
    /// </summary>
    public const int SteadyFrames = 30;

    // GL's blend factors and equation, for drawing into the picture with its alpha kept as coverage.
    private const int GlOne = 1, GlSrcAlpha = 0x0302, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    /// <summary>Everything the line's pixels depend on apart from where it goes.</summary>
    public readonly record struct Look(uint FontTexture, float PixelSize, float Spacing, float Outline, RlColor Fill, RlColor OutlineColor, float Width)
    {
        // raylib's colour has no equality of its own: the record's would box both colours at every look.
        public bool Equals(Look other) =>
            FontTexture == other.FontTexture && PixelSize == other.PixelSize && Spacing == other.Spacing && Outline == other.Outline &&
            Width == other.Width && Same(Fill, other.Fill) && Same(OutlineColor, other.OutlineColor);

        public override int GetHashCode() => HashCode.Combine(FontTexture, PixelSize, Width);

        private static bool Same(RlColor a, RlColor b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    }

    private sealed class Entry
    {
        public Look Look;
        public RlRenderTexture Target;
        public bool HasTarget;
        public int Pad;
        public long LastUsed;
        public long Since;
    }

    private readonly Dictionary<byte[], Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<byte[]> _stale = new();
    private bool _framebufferWorks = true;
    private long _frame;
    private int _made;

    /// <summary>Pictures held (for tests).</summary>
    public int Count
    {
        get
        {
            var count = 0;
            foreach (var entry in _entries.Values)
                if (entry.HasTarget) count++;
            return count;
        }
    }

    /// <summary>The eight outline passes and the fill, each glyph where raylib puts it from <paramref name="at"/>.</summary>
    public static unsafe void DrawOutlined(Font font, byte* text, Vector2 at, in Look look)
    {
        for (var k = 0; k < 8; k++)
        {
            var (sin, cos) = MathF.SinCos(k * MathF.PI / 4f);
            Rl.DrawTextEx(font, (sbyte*)text, new Vector2(at.X + cos * look.Outline, at.Y + sin * look.Outline), look.PixelSize, look.Spacing, look.OutlineColor);
        }
        Rl.DrawTextEx(font, (sbyte*)text, at, look.PixelSize, look.Spacing, look.Fill);
    }

    /// <summary>
    /// Draws the line at whole pixel (<paramref name="x"/>, <paramref name="y"/>) from its picture, making
    /// the picture once the line has looked the same for <see cref="SteadyFrames"/> frames. False: draw it as
    /// usual (not steady yet, changed, too large, or no framebuffer); the scissor is off while a picture is
    /// made and put back after.
    /// </summary>
    public unsafe bool TryDraw(byte[] line, Font font, in Look look, float x, float y, bool scissorOn, int screenWidth, int screenHeight)
    {
        if (!_framebufferWorks) return false;
        if (!_entries.TryGetValue(line, out var entry))
        {
            _entries[line] = new Entry { Look = look, LastUsed = _frame, Since = _frame };
            return false;
        }
        var wasUsed = entry.LastUsed;
        entry.LastUsed = _frame;
        if (entry.Look != look)
        {
            Release(entry);
            entry.Look = look;
            entry.Since = _frame;
            return false;
        }
        if (!entry.HasTarget)
        {
            // A line that changes, or comes and goes, starts its count again.
            if (wasUsed < _frame - 1) entry.Since = _frame;
            if (_frame - entry.Since < SteadyFrames || _made >= MadePerFrame) return false;
            _made++;
            if (!Make(entry, line, font, scissorOn, screenWidth, screenHeight)) return false;
        }
        var texture = entry.Target.Texture;
        Rl.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures come out upside down: a source of negative height turns them back.
        Rl.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(x - entry.Pad, y - entry.Pad, texture.Width, texture.Height), Vector2.Zero, 0f, RlColor.White);
        Rl.EndBlendMode();
        return true;
    }

    private unsafe bool Make(Entry entry, byte[] line, Font font, bool scissorOn, int screenWidth, int screenHeight)
    {
        var look = entry.Look;
        // Room for the outline and for glyphs that reach past their advance or below the line.
        var pad = (int)MathF.Ceiling(look.Outline) + (int)MathF.Ceiling(look.PixelSize / 4f) + 1;
        var width = (int)MathF.Ceiling(look.Width) + 2 * pad;
        var height = (int)MathF.Ceiling(look.PixelSize) + 2 * pad;
        if (width > LargestSide || height > LargestSide) return false;
        if (!ColourTarget.TryCreate(width, height, out var target))
        {
            _framebufferWorks = false;
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        if (scissorOn) Rlgl.DisableScissorTest();
        Rl.BeginTextureMode(target);
        Rl.ClearBackground(new RlColor(0, 0, 0, 0));
        // Colour as on screen; alpha as coverage (each pass over what is there), so the picture is premultiplied.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        fixed (byte* text = line) DrawOutlined(font, text, new Vector2(pad, pad), look);
        Rl.EndBlendMode();
        Rl.EndTextureMode();
        RaylibWorldDrawer.RestoreScreenState(screenWidth, screenHeight);
        if (scissorOn) Rlgl.EnableScissorTest();
        entry.Target = target;
        entry.HasTarget = true;
        entry.Pad = pad;
        return true;
    }

    /// <summary>Once a frame: pictures of lines not drawn for a while go.</summary>
    public void EndFrame()
    {
        _frame++;
        _made = 0;
        if (_frame % 60 != 0) return;
        _stale.Clear();
        foreach (var (line, entry) in _entries)
            if (_frame - entry.LastUsed > IdleFrames) _stale.Add(line);
        foreach (var line in _stale)
        {
            Release(_entries[line]);
            _entries.Remove(line);
        }
    }

    private static void Release(Entry entry)
    {
        if (!entry.HasTarget) return;
        ColourTarget.Free(entry.Target);
        entry.HasTarget = false;
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values) Release(entry);
        _entries.Clear();
    }
}
