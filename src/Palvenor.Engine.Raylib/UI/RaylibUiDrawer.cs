/*
 * Turns the draw items the engine's UI collects for a frame into raylib calls. Draw walks the
 * items in order, sets the scissor for each and passes it to DrawLabel or DrawImage, which reduce
 * it to text, boxes or triangles; the focus ring goes on last. UI rects have y pointing up and
 * raylib has it pointing down, so geometry is flipped against the screen height that Draw stores
 * first. Scratch lists, measuring font and scissor state are shared fields, so calls must not
 * overlap. Label layouts outlive the frame, because wrapping and measuring again would be wasted
 * on unchanged text.
 */
using System.Numerics;
using System.Text;
using EngineColor = Palvenor.Engine.Color;
using Image = Palvenor.Engine.UI.Image;
using Palvenor.Engine.Raylib.Rendering;
using Palvenor.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using Sprite = Palvenor.Engine.Rendering.Sprite;
using Rect = Palvenor.Engine.Rendering.Rect;
using RlColor = Raylib_cs.Color;

namespace Palvenor.Engine.Raylib.UI;

/// <summary>
/// Draws the interface model over the world, canvas by canvas: panels and rounded images, fills,
/// buttons in their pressed and disabled tints, labels in the TTF font, masks as scissor rectangles and
/// cut-out veils as triangles around the hole. Call after the world is drawn, before EndDrawing.
/// </summary>
public sealed class RaylibUiDrawer : IDisposable
{
    /// <summary>
    /// Both the frames between sweeps and the idle age a layout may reach: one last used in frame
    /// 299 goes at 600, one used in frame 300 stays until 900.
    /// </summary>
    private const int LayoutEvictionPeriod = 300;

    private readonly List<UiDrawItem> _items = new();
    /// <summary>
    /// Scratch for one shape at a time; whoever fills it clears it first.
    /// </summary>
    private readonly List<Vector2> _points = new();
    private readonly List<Vector2> _rim = new();
    private readonly List<string> _wrapped = new();
    private readonly Dictionary<Label, LabelLayout> _layouts = new();
    private readonly List<Label> _stale = new();
    private readonly EngineLog _log;
    private readonly RaylibTextureCache _textures;
    private readonly bool _ownsTextures;
    private UiFontSet _fonts;
    private float _screenHeight;
    /// <summary>
    /// Mirrors the scissor state last given to raylib, so change it through SetScissor alone.
    /// </summary>
    private bool _scissorOn;
    private Rect _scissor;
    private long _frame;
    private Font _measureFont;
    private float _measureSize;
    private readonly Func<string, float> _measure;
    private readonly OutlinedTextCache _outlined = new();

    /// <param name="textures">the world drawer's cache, so a texture used by both is uploaded once</param>
    public RaylibUiDrawer(EngineLog log = null, RaylibTextureCache textures = null)
    {
        _log = log;
        _textures = textures ?? new RaylibTextureCache();
        // A cache passed in stays the caller's: its frames are not ended here and it is not
        // disposed of here.
        _ownsTextures = textures == null;
        // One delegate reads font and size from fields, so measuring a label allocates no closure;
        // Layout has to set both fields before using it.
        _measure = s => Rl.MeasureTextEx(_measureFont, s, _measureSize, Spacing(_measureSize)).X;
    }

    /// <summary>Outlined lines drawn from pictures kept of them (see <see cref="OutlinedTextCache"/>). Off to measure what it saves, and to compare pictures.</summary>
    public bool KeepOutlinedText { get; set; } = true;

    /// <summary>Pictures of outlined lines held (for tests).</summary>
    public int OutlinedTextPictures => _outlined.Count;

    /// <summary>Frames an outlined line must stay the same before it is drawn from a picture.</summary>
    public const int OutlinedTextSteadyFrames = OutlinedTextCache.SteadyFrames;

    /// <summary>Graphics drawn in the last frame, for the frame statistics.</summary>
    public int LastItemCount { get; private set; }

    public void Draw(GameEngine engine)
    {
        _frame++;
        // Runs before the early return, so pictures age and the per-frame allowance resets even
        // when there is nothing to draw.
        _outlined.EndFrame();
        _items.Clear();
        engine.Ui.CollectDrawItems(_items);
        LastItemCount = _items.Count;
        if (_items.Count == 0) return;
        _fonts ??= new UiFontSet(_log ?? engine.Log);
        _screenHeight = engine.Screen.Height;

        // Fans and veils are wound whichever way their geometry came out.
        Rlgl.DrawRenderBatchActive();
        // rlgl queues vertices and culling applies when the queue is drawn. The flush above keeps
        // this change off earlier drawing, and the flush at the end sends the UI out before
        // culling returns.
        Rlgl.DisableBackfaceCulling();
        foreach (var item in _items)
        {
            if (!item.Visible) continue;
            if (item.IsClipped && item.Clip.IsEmpty) continue;
            SetScissor(item.IsClipped, item.Clip);
            // Caught per item, so one failing graphic is reported and the rest still draw. A
            // scissor it left narrowed is put right by the next SetScissor call.
            try
            {
                switch (item.Graphic)
                {
                    case Label label: DrawLabel(item, label); break;
                    case Image image: DrawImage(item, image); break;
                }
            }
            catch (Exception e)
            {
                engine.ReportException(e, "drawing " + item.Graphic);
            }
        }
        // The ring lies outside its control's rect, so the last item's clip must not cut it.
        SetScissor(false, default);
        DrawFocusRing(engine);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();

        if (_ownsTextures) _textures.EndFrame();
        if (_frame % LayoutEvictionPeriod == 0) EvictLayouts();
    }

    /// <summary>
    /// Tries the cases in order: cut-out veil, radial fill, sprite, plain box, and last a partly
    /// filled rounded box. The cut-out comes before the fill amount is read, so a veil ignores it.
    /// </summary>
    private void DrawImage(UiDrawItem item, Image image)
    {
        var color = ToRaylib(item.DrawColor);
        if (color.A == 0) return;
        var sprite = image.Sprite;
        var rect = item.Rect;
        // Fitted before anything else, so fills and texture coordinates follow the fitted rect.
        if (sprite != null && image.PreserveAspect) rect = UiGeometry.FitAspect(rect, sprite.Rect.Width / sprite.Rect.Height);
        // Pictures carry their own outline; rounding is for plain-colour shapes.
        var radius = sprite != null ? 0f : image.CornerRadius * MathF.Min(item.Scale.X, item.Scale.Y);

        if (image.DrawsOutsideMask && item.CutOutMask != null)
        {
            _points.Clear();
            UiGeometry.CutOut(rect, item.CutOutHole, item.CutOutMask.Shape, item.CutOutRadius, _points);
            DrawTriangles(_points, color, sprite, rect);
            return;
        }

        var amount = image.FillAmount;
        if (amount <= 0f) return;
        if (image.FillMethod == ImageFillMethod.Radial360 && amount < 1f)
        {
            _points.Clear();
            UiGeometry.RadialFill(rect, image.FillOrigin, image.FillClockwise, amount, _points, radius);
            FanToTriangles(_points);
            DrawTriangles(_points, color, sprite, rect);
            return;
        }
        // A radial fill at 1 or more also lands here and takes the whole rect.
        var filled = amount >= 1f ? rect : UiGeometry.LinearFill(rect, image.FillMethod, image.FillOrigin, amount, out _);
        if (sprite != null)
        {
            _points.Clear();
            AddQuad(filled, _points);
            // The quad is the filled part but the coordinates come from the full rect, so a
            // half-filled picture is cut in half, not squeezed.
            DrawTriangles(_points, color, sprite, rect);
            return;
        }
        if (radius < 0.5f || amount >= 1f)
        {
            DrawBox(filled, radius, color);
            return;
        }
        // A rounded bar is cut, not squashed: draw the whole shape through a window onto the filled part.
        var clipped = item.IsClipped ? item.Clip.Intersect(filled) : filled;
        if (clipped.IsEmpty) return;
        SetScissor(true, clipped);
        DrawBox(rect, radius, color);
        // Puts the item's own clip back in place of the narrowed window.
        SetScissor(item.IsClipped, item.Clip);
    }

    /// <summary>Rewrites a fan (centre first, then the rim) as separate triangles, in place.</summary>
    private void FanToTriangles(List<Vector2> fan)
    {
        if (fan.Count < 3) { fan.Clear(); return; }
        var centre = fan[0];
        var rim = fan.Count - 1;
        // The rim is copied out first because the triangles overwrite the list it came from.
        _rim.Clear();
        for (var i = 1; i < fan.Count; i++) _rim.Add(fan[i]);
        fan.Clear();
        // Four rim points give three triangles, nine points. The last rim point is not joined to
        // the first, so a closed shape must repeat its first point.
        for (var i = 0; i + 1 < rim; i++)
        {
            fan.Add(centre);
            fan.Add(_rim[i]);
            fan.Add(_rim[i + 1]);
        }
    }

    private static void AddQuad(Rect r, List<Vector2> triangles)
    {
        if (r.IsEmpty) return;
        triangles.Add(r.Min);
        triangles.Add(new Vector2(r.XMax, r.Y));
        triangles.Add(r.Max);
        triangles.Add(r.Min);
        triangles.Add(r.Max);
        triangles.Add(new Vector2(r.X, r.YMax));
    }

    /// <summary>Triangles in screen pixels (y up); with a sprite, each point samples the picture where it lies in the rect.</summary>
    private void DrawTriangles(List<Vector2> triangles, RlColor color, Sprite sprite, Rect rect)
    {
        if (sprite == null)
        {
            for (var i = 0; i + 2 < triangles.Count; i += 3)
                Rl.DrawTriangle(Flip(triangles[i]), Flip(triangles[i + 1]), Flip(triangles[i + 2]), color);
            return;
        }
        // Leaves before the division by the rect's size below.
        if (rect.IsEmpty) return;
        var uv = sprite.UvRect;
        var id = _textures.GetId(sprite.Texture);
        // Set before and after Begin: before alone the batch may drop it, after alone it can stripe.
        Rlgl.SetTexture(id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(id);
        for (var i = 0; i + 2 < triangles.Count; i += 3)
        {
            for (var k = 0; k < 3; k++)
            {
                var p = triangles[i + k];
                // Position within the rect as a fraction, then scaled into the sprite's part of
                // the texture: t.X = 0.5 with uv.X = 0.25 and uv.Width = 0.5 samples at 0.5.
                var t = (p - rect.Min) / rect.Size;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Rlgl.TexCoord2f(uv.X + t.X * uv.Width, uv.Y + t.Y * uv.Height);
                Rlgl.Vertex2f(p.X, _screenHeight - p.Y);
            }
        }
        Rlgl.End();
        // Clears the texture so that later shapes do not sample this sprite.
        Rlgl.SetTexture(0);
    }

    /// <summary>The keyboard and gamepad focus: an accent ring just outside the focused control.</summary>
    private void DrawFocusRing(GameEngine engine)
    {
        var nav = engine.Ui.Navigator;
        if (!nav.FocusVisible || nav.Focused == null) return;
        var rect = nav.FocusedRect;
        if (rect.IsEmpty) return;
        // Sizes are given for a screen 720 high: at 1080 the scale is 1.5 and the gap 7.5 pixels.
        // Below 360 it stays at 0.5.
        var scale = MathF.Max(0.5f, _screenHeight / 720f);
        var gap = 5f * scale;
        var r = new Rectangle(rect.X - gap, _screenHeight - rect.YMax - gap, rect.Width + 2 * gap, rect.Height + 2 * gap);
        var radius = 22f * scale;
        var roundness = MathF.Min(1f, 2f * radius / MathF.Min(r.Width, r.Height));
        // A dark halo under the accent line keeps the ring visible on light and dark panels alike.
        Rl.DrawRectangleRoundedLinesEx(r, roundness, 12, 6f * scale, new RlColor(27, 27, 27, 200));
        Rl.DrawRectangleRoundedLinesEx(r, roundness, 12, 3.5f * scale, new RlColor(255, 183, 3, 255));
    }

    private void DrawBox(Rect rect, float radius, RlColor color)
    {
        if (rect.IsEmpty) return;
        var r = new Rectangle(rect.X, _screenHeight - rect.YMax, rect.Width, rect.Height);
        if (radius < 0.5f)
        {
            Rl.DrawRectangleRec(r, color);
            return;
        }
        // raylib takes roundness as a share of half the shorter side: radius 10 on a 200 by 40 box
        // gives 0.5, and radius 30 would give 1.5, so it is capped at 1.
        var roundness = MathF.Min(1f, 2f * radius / MathF.Min(rect.Width, rect.Height));
        var segments = Math.Clamp((int)(radius / 2f), 4, 16);
        Rl.DrawRectangleRounded(r, roundness, segments, color);
    }

    /// <summary>
    /// Lays the text out or reuses its layout, places the block by alignment, then draws line by
    /// line, outlined lines from a kept picture where possible.
    /// </summary>
    private unsafe void DrawLabel(UiDrawItem item, Label label)
    {
        if (string.IsNullOrEmpty(label.Text)) return;
        var pixelSize = label.FontSize * item.Scale.Y;
        if (pixelSize < 1f) return;
        var color = ToRaylib(item.DrawColor);
        if (color.A == 0) return;
        var font = _fonts.Get(label.Bold, pixelSize);
        var layout = Layout(label, font, item.Rect.Width, pixelSize);

        var rect = item.Rect;
        var lineHeight = pixelSize * label.LineSpacing;
        // The last line adds only its own height: three lines at size 20 with spacing 1.2 take 20
        // + 2 * 24 = 68.
        var blockHeight = pixelSize + (layout.Lines.Count - 1) * lineHeight;
        // Measured down from the top of the screen: a vertical alignment of 1 puts the block at
        // the rect's top edge, 0 at its bottom.
        var top = _screenHeight - rect.YMax + (rect.Height - blockHeight) * (1f - label.Alignment.Vertical());
        var spacing = Spacing(pixelSize);
        var outline = label.OutlineWidth * item.Scale.Y;
        // Multiplied by the item's alpha, so the outline fades along with the text.
        var outlineColor = ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * item.DrawColor.A));

        for (var i = 0; i < layout.Lines.Count; i++)
        {
            // Rounded because a kept picture is laid down at a whole pixel; the ordinary passes
            // use the same position, so the line does not shift when its picture takes over.
            var x = MathF.Round(rect.X + (rect.Width - layout.LineWidths[i]) * label.Alignment.Horizontal());
            var y = MathF.Round(top + i * lineHeight);
            var line = layout.Lines[i];
            fixed (byte* text = line)
            {
                if (outline <= 0.25f)
                {
                    Rl.DrawTextEx(font, (sbyte*)text, new Vector2(x, y), pixelSize, spacing, color);
                    continue;
                }
                // The picture cache finds a line by its byte array's identity and compares this
                // look to notice changes, so it relies on Layout returning the same arrays while
                // the text stays the same.
                var look = new OutlinedTextCache.Look(font.Texture.Id, pixelSize, spacing, outline, color, outlineColor, layout.LineWidths[i]);
                // A fading line changes every frame: drawn as usual, it makes no pictures.
                if (KeepOutlinedText && color.A == 255 && _outlined.TryDraw(line, font, look, x, y, _scissorOn, Rl.GetRenderWidth(), Rl.GetRenderHeight())) continue;
                OutlinedTextCache.DrawOutlined(font, text, new Vector2(x, y), look);
            }
        }
    }

    /// <summary>
    /// Returns the kept layout if it still matches, else refills it in place. Refilling makes new
    /// byte arrays, so pictures of the old ones are no longer found and age out of the cache.
    /// </summary>
    private LabelLayout Layout(Label label, Font font, float width, float pixelSize)
    {
        if (_layouts.TryGetValue(label, out var layout) && layout.Matches(label.Text, width, pixelSize, label.Bold, label.Wrap))
        {
            layout.LastUsedFrame = _frame;
            return layout;
        }
        layout ??= new LabelLayout();
        layout.Text = label.Text;
        layout.Width = width;
        layout.PixelSize = pixelSize;
        layout.Bold = label.Bold;
        layout.Wrap = label.Wrap;
        layout.LastUsedFrame = _frame;
        layout.Lines.Clear();
        layout.LineWidths.Clear();

        // Has to precede Wrap, which measures through these two fields.
        _measureFont = font;
        _measureSize = pixelSize;
        _wrapped.Clear();
        TextWrapper.Wrap(label.Text, width, label.Wrap, _measure, _wrapped);
        foreach (var line in _wrapped)
        {
            // The extra byte stays zero and ends the string for raylib, which reads up to a
            // terminator.
            var bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            layout.Lines.Add(bytes);
            layout.LineWidths.Add(_measure(line));
        }
        _layouts[label] = layout;
        return layout;
    }

    /// <summary>
    /// Destroyed labels go whatever their age, since the dictionary would otherwise keep them
    /// alive. Keys are gathered first, so the dictionary is not changed while it is walked.
    /// </summary>
    private void EvictLayouts()
    {
        _stale.Clear();
        foreach (var (label, layout) in _layouts)
            if (label.IsDestroyed || _frame - layout.LastUsedFrame > LayoutEvictionPeriod) _stale.Add(label);
        foreach (var label in _stale) _layouts.Remove(label);
    }

    /// <summary>
    /// Without a TrueType font a tenth of the size goes between glyphs, 2 pixels at size 20.
    /// Measuring and drawing must both use this, or alignment and wrapping would be off.
    /// </summary>
    private float Spacing(float pixelSize) => _fonts != null && _fonts.HasTrueType ? 0f : pixelSize / 10f;

    /// <summary>
    /// Does nothing when the state already fits, since each switch makes raylib flush its batch.
    /// The rect is ignored when turning off.
    /// </summary>
    private void SetScissor(bool on, Rect rect)
    {
        if (on == _scissorOn && (!on || rect == _scissor)) return;
        if (_scissorOn) Rl.EndScissorMode();
        _scissorOn = on;
        _scissor = rect;
        if (!on) return;
        // Edges round outwards so partly covered pixels stay: 10.4 to 20.2 becomes 10 to 21, a
        // width of 11.
        var x0 = (int)MathF.Floor(rect.X);
        var x1 = (int)MathF.Ceiling(rect.XMax);
        var top = (int)MathF.Floor(_screenHeight - rect.YMax);
        var bottom = (int)MathF.Ceiling(_screenHeight - rect.Y);
        Rl.BeginScissorMode(x0, top, x1 - x0, bottom - top);
    }

    private Vector2 Flip(Vector2 p) => new(p.X, _screenHeight - p.Y);

    private static RlColor ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _outlined.Dispose();
        _fonts?.Dispose();
        _fonts = null;
        if (_ownsTextures) _textures.Dispose();
        _layouts.Clear();
    }
}
