using System.Buffers.Binary;
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen.Art;

/// <summary>
/// A colour buffer to paint procedural art into. Row 0 is the bottom row, so painters think in the
/// world's y-up terms; shapes are anti-aliased by sub-row sampling. Pixels are kept as RGBA bytes, as the
/// texture they become: a scenery layer is over a million pixels, and four floats a pixel made each
/// theme's canvases weigh more than the rest of the game.
/// </summary>
public sealed class PixelCanvas
{
    private const int SubRows = 4;
    private readonly byte[] _pixels;
    private float[] _coverage;
    private readonly List<float> _crossings = new();

    public PixelCanvas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a canvas needs at least one pixel");
        Width = width;
        Height = height;
        _pixels = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }

    public Color this[int x, int y]
    {
        get => Get((y * Width + x) * 4);
        set => Set((y * Width + x) * 4, value);
    }

    public void Fill(Color colour)
    {
        for (var i = 0; i < _pixels.Length; i += 4) Set(i, colour);
    }

    private Color Get(int i) => Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);

    private void Set(int i, Color c)
    {
        _pixels[i] = c.R8;
        _pixels[i + 1] = c.G8;
        _pixels[i + 2] = c.B8;
        _pixels[i + 3] = c.A8;
    }

    /// <summary>Paints a colour over a pixel with the given coverage, as "over" blending does.</summary>
    public void Blend(int x, int y, Color colour, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var a = colour.A * Math.Clamp(coverage, 0f, 1f);
        if (a <= 0f) return;
        var i = (y * Width + x) * 4;
        var dst = Get(i);
        var outA = a + dst.A * (1f - a);
        if (outA <= 0f) { Set(i, Color.Clear); return; }
        var keep = dst.A * (1f - a);
        Set(i, new Color(
            (colour.R * a + dst.R * keep) / outA,
            (colour.G * a + dst.G * keep) / outA,
            (colour.B * a + dst.B * keep) / outA,
            outA));
    }

    /// <summary>Sky-style gradient from the bottom colour to the top colour, eased so the horizon glows wider.</summary>
    public void VerticalGradient(Color bottom, Color top, float bias = 1f)
    {
        for (var y = 0; y < Height; y++)
        {
            var t = Height == 1 ? 0f : y / (float)(Height - 1);
            var row = Color.Lerp(bottom, top, MathF.Pow(t, bias));
            for (var x = 0; x < Width; x++) Set((y * Width + x) * 4, row);
        }
    }

    public void FillRect(float x0, float y0, float x1, float y1, Color colour) =>
        FillPolygon(new[] { new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1) }, colour);

    public void FillCircle(Vector2 centre, float radius, Color colour)
    {
        var minY = Math.Max(0, (int)MathF.Floor(centre.Y - radius - 1));
        var maxY = Math.Min(Height - 1, (int)MathF.Ceiling(centre.Y + radius + 1));
        var minX = Math.Max(0, (int)MathF.Floor(centre.X - radius - 1));
        var maxX = Math.Min(Width - 1, (int)MathF.Ceiling(centre.X + radius + 1));
        for (var y = minY; y <= maxY; y++)
        for (var x = minX; x <= maxX; x++)
        {
            var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
            Blend(x, y, colour, radius + 0.5f - d);
        }
    }

    /// <summary>A soft halo whose strength falls smoothly from the centre to the radius.</summary>
    public void RadialGlow(Vector2 centre, float radius, Color colour)
    {
        var minY = Math.Max(0, (int)(centre.Y - radius));
        var maxY = Math.Min(Height - 1, (int)(centre.Y + radius));
        var minX = Math.Max(0, (int)(centre.X - radius));
        var maxX = Math.Min(Width - 1, (int)(centre.X + radius));
        for (var y = minY; y <= maxY; y++)
        for (var x = minX; x <= maxX; x++)
        {
            var t = 1f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre) / radius;
            if (t > 0f) Blend(x, y, colour, t * t);
        }
    }

    /// <summary>Fills a closed outline (even-odd) in pixel coordinates.</summary>
    public void FillPolygon(IReadOnlyList<Vector2> points, Color colour)
    {
        if (points.Count < 3) return;
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var p in points)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        var rowStart = Math.Max(0, (int)MathF.Floor(minY));
        var rowEnd = Math.Min(Height - 1, (int)MathF.Ceiling(maxY));
        var colStart = Math.Max(0, (int)MathF.Floor(minX));
        var colEnd = Math.Min(Width - 1, (int)MathF.Ceiling(maxX));
        if (rowStart > rowEnd || colStart > colEnd) return;

        // One coverage row and crossing list per canvas: a city skyline is thousands of small shapes.
        var coverage = _coverage ??= new float[Width];
        var crossings = _crossings;
        for (var y = rowStart; y <= rowEnd; y++)
        {
            Array.Clear(coverage, colStart, colEnd - colStart + 1);
            var touched = false;
            for (var s = 0; s < SubRows; s++)
            {
                var sy = y + (s + 0.5f) / SubRows;
                crossings.Clear();
                for (int i = 0, j = points.Count - 1; i < points.Count; j = i++)
                {
                    var a = points[j];
                    var b = points[i];
                    if ((a.Y <= sy && b.Y > sy) || (b.Y <= sy && a.Y > sy))
                        crossings.Add(a.X + (sy - a.Y) / (b.Y - a.Y) * (b.X - a.X));
                }
                crossings.Sort();
                for (var k = 0; k + 1 < crossings.Count; k += 2)
                {
                    AddSpan(coverage, crossings[k], crossings[k + 1], 1f / SubRows, colStart, colEnd);
                    touched = true;
                }
            }
            if (!touched) continue;
            for (var x = colStart; x <= colEnd; x++)
                if (coverage[x] > 0f) Blend(x, y, colour, coverage[x]);
        }
    }

    // Only columns lo..hi are read back and cleared, so nothing is added outside them.
    private void AddSpan(float[] coverage, float x0, float x1, float weight, int lo, int hi)
    {
        x0 = Math.Clamp(x0, 0f, Width);
        x1 = Math.Clamp(x1, 0f, Width);
        if (x1 <= x0) return;
        var first = (int)x0;
        var last = Math.Min(Width - 1, (int)x1);
        if (first == last)
        {
            if (first >= lo && first <= hi) coverage[first] += (x1 - x0) * weight;
            return;
        }
        if (first >= lo && first <= hi) coverage[first] += (first + 1 - x0) * weight;
        for (var x = Math.Max(first + 1, lo); x < last && x <= hi; x++) coverage[x] += weight;
        if (last >= lo && last <= hi) coverage[last] += (x1 - last) * weight;
    }

    /// <summary>Mixes every painted pixel towards a colour, keeping its alpha (distance fog).</summary>
    public void Tint(Color colour, float amount)
    {
        for (var i = 0; i < _pixels.Length; i += 4)
        {
            if (_pixels[i + 3] == 0) continue;
            var p = Get(i);
            var mixed = Color.Lerp(p, colour, amount);
            Set(i, mixed with { A = p.A });
        }
    }

    /// <summary>An engine texture of the canvas; both keep row 0 at the bottom. The canvas can go once this returns.</summary>
    public Texture2D ToTexture(string name, FilterMode filter = FilterMode.Bilinear, TextureWrapMode wrap = TextureWrapMode.Clamp)
    {
        var texture = new Texture2D(Width, Height) { Name = name, Filter = filter, Wrap = wrap };
        // Two passes of bleeding, each reading what the one before wrote.
        var firstPass = BledOnce();
        var data = texture.Data;
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            BinaryPrimitives.WriteUInt32LittleEndian(data.AsSpan((y * Width + x) * 4), Bled(firstPass, x, y));
        texture.Apply();
        return texture;
    }

    /// <summary>The pixels <see cref="ToTexture"/> would give, as runs: the form painted scenery is kept in.</summary>
    public RunLengthPixels ToRunLength()
    {
        var firstPass = BledOnce();
        var runs = new RunLengthPixels.Builder(Width, Height);
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            runs.Add(Bled(firstPass, x, y));
        return runs.Build();
    }

    private byte[] BledOnce()
    {
        var result = new byte[_pixels.Length];
        for (var y = 0; y < Height; y++)
        for (var x = 0; x < Width; x++)
            BinaryPrimitives.WriteUInt32LittleEndian(result.AsSpan((y * Width + x) * 4), Bled(_pixels, x, y));
        return result;
    }

    /// <summary>
    /// A pixel of <paramref name="source"/> after one pass of bleeding, as RGBA in a little-endian word: a
    /// fully clear pixel next to painted ones takes their colour (still clear), so bilinear filtering does
    /// not pull shape edges towards black.
    /// </summary>
    private uint Bled(byte[] source, int x, int y)
    {
        var i = (y * Width + x) * 4;
        if (!IsBlank(source, i)) return BinaryPrimitives.ReadUInt32LittleEndian(source.AsSpan(i));
        int r = 0, g = 0, b = 0, n = 0;
        for (var k = 0; k < 4; k++)
        {
            var nx = x + (k == 0 ? 1 : k == 1 ? -1 : 0);
            var ny = y + (k == 2 ? 1 : k == 3 ? -1 : 0);
            if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
            var j = (ny * Width + nx) * 4;
            if (IsBlank(source, j)) continue;
            r += source[j]; g += source[j + 1]; b += source[j + 2]; n++;
        }
        if (n == 0) return 0u;
        return (uint)((r + n / 2) / n) | (uint)((g + n / 2) / n) << 8 | (uint)((b + n / 2) / n) << 16;
    }

    private static bool IsBlank(byte[] pixels, int i) => pixels[i + 3] == 0 && pixels[i] == 0 && pixels[i + 1] == 0 && pixels[i + 2] == 0;

    /// <summary>RGBA bytes, top row first, as image files and GPU uploads expect.</summary>
    public byte[] ToRgba8TopDown()
    {
        var bytes = new byte[Width * Height * 4];
        var row = Width * 4;
        for (var y = 0; y < Height; y++) Array.Copy(_pixels, (Height - 1 - y) * row, bytes, y * row, row);
        return bytes;
    }

    /// <summary>An anti-aliased rectangle with rounded corners.</summary>
    public void FillRoundedRect(float x0, float y0, float x1, float y1, float radius, Color colour)
    {
        for (var y = (int)y0 - 1; y <= (int)y1 + 1; y++)
        for (var x = (int)x0 - 1; x <= (int)x1 + 1; x++)
            Blend(x, y, colour, 0.5f - RoundedRectDistance(new Vector2(x + 0.5f, y + 0.5f), x0, y0, x1, y1, radius));
    }

    /// <summary>Signed distance from a point to a rounded rectangle's edge: negative inside.</summary>
    public static float RoundedRectDistance(Vector2 p, float x0, float y0, float x1, float y1, float radius)
    {
        var qx = MathF.Max(MathF.Abs(p.X - (x0 + x1) / 2f) - ((x1 - x0) / 2f - radius), 0f);
        var qy = MathF.Max(MathF.Abs(p.Y - (y0 + y1) / 2f) - ((y1 - y0) / 2f - radius), 0f);
        return MathF.Sqrt(qx * qx + qy * qy) - radius;
    }
}
