/*
 * Fills shapes on the CPU by collecting their edges and then working through the target texture
 * row by row. Callers add edges, polygons or triangles, then call Fill, which asks Crossings where
 * the edges meet each row's centre line, applies the fill rule between neighbouring crossings, and
 * blends the covered pixels. Fill leaves the edges in place, so Clear must come before an
 * unrelated shape.
 */
using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>
/// Scanline fill of outlines given in pixel coordinates (y up). A pixel is inside when its centre is,
/// with centres on a left or bottom edge counted in, as the GPU does. Buffers are kept between fills.
/// </summary>
public sealed class PolygonRasterizer
{
    private Vector2[] _from = new Vector2[64];
    private Vector2[] _to = new Vector2[64];
    /// <summary>
    /// Scratch for the current row: entry i of both arrays describes the same crossing, so they are
    /// grown and shifted together.
    /// </summary>
    private float[] _crossX = new float[64];
    private int[] _crossWinding = new int[64];
    private int _edgeCount;
    /// <summary>
    /// The inverted starting range lets the first edge set both limits without a special case.
    /// </summary>
    private float _minY = float.MaxValue;
    private float _maxY = float.MinValue;

    public int EdgeCount => _edgeCount;

    public void Clear()
    {
        _edgeCount = 0;
        _minY = float.MaxValue;
        _maxY = float.MinValue;
    }

    public void AddEdge(Vector2 a, Vector2 b)
    {
        // A horizontal edge never crosses a row's centre line, and its ends are covered by the
        // edges it joins.
        if (a.Y == b.Y) return;
        if (_edgeCount == _from.Length)
        {
            Array.Resize(ref _from, _edgeCount * 2);
            Array.Resize(ref _to, _edgeCount * 2);
        }
        _from[_edgeCount] = a;
        _to[_edgeCount] = b;
        _edgeCount++;
        _minY = MathF.Min(_minY, MathF.Min(a.Y, b.Y));
        _maxY = MathF.Max(_maxY, MathF.Max(a.Y, b.Y));
    }

    /// <summary>A closed outline; its last point joins its first.</summary>
    public void AddPolygon(IReadOnlyList<Vector2> points)
    {
        for (var i = 0; i < points.Count; i++) AddEdge(points[i], points[(i + 1) % points.Count]);
    }

    /// <summary>Adds a triangle turned counter-clockwise, so that touching triangles fill as one area.</summary>
    public void AddTriangle(Vector2 a, Vector2 b, Vector2 c)
    {
        if (ShapeGeometry.Cross(b - a, c - a) < 0) (b, c) = (c, b);
        AddEdge(a, b);
        AddEdge(b, c);
        AddEdge(c, a);
    }

    /// <summary>Blends <paramref name="color"/> over the covered pixels with its alpha.</summary>
    public void Fill(Texture2D target, FillRule rule, Color color)
    {
        if (_edgeCount == 0) return;
        // Keeps only rows whose centres lie in the shape's height, cut to the texture: from y 1 to
        // 3 gives rows 1 and 2, with centres 1.5 and 2.5.
        var rowFrom = Math.Max(0, (int)MathF.Ceiling(_minY - 0.5f));
        var rowTo = Math.Min(target.Height - 1, (int)MathF.Ceiling(_maxY - 0.5f) - 1);
        for (var y = rowFrom; y <= rowTo; y++)
        {
            var count = Crossings(y + 0.5f);
            var winding = 0;
            // Stops before the last crossing because each span needs a right end; the windings of
            // closed outlines sum to zero there.
            for (var i = 0; i < count - 1; i++)
            {
                winding += _crossWinding[i];
                // Each crossing adds 1 or -1, so the winding is odd exactly when the number of
                // crossings so far is odd, negative values included.
                var inside = rule == FillRule.NonZero ? winding != 0 : (winding & 1) != 0;
                if (!inside) continue;
                // Spans include x0 and exclude x1, so neighbours never blend a pixel twice in one
                // fill. Crossings at 0.5 and 2.5 cover pixels 0 and 1.
                var x0 = Math.Max(0, (int)MathF.Ceiling(_crossX[i] - 0.5f));
                var x1 = Math.Min(target.Width, (int)MathF.Ceiling(_crossX[i + 1] - 0.5f));
                if (x1 > x0) BlendSpan(target, y, x0, x1, color);
            }
        }
    }

    /// <summary>
    /// Collects the row's crossings in order of x and returns how many there are; entries past that
    /// count are left over from other rows.
    /// </summary>
    private int Crossings(float yc)
    {
        var count = 0;
        for (var e = 0; e < _edgeCount; e++)
        {
            var a = _from[e];
            var b = _to[e];
            int winding;
            // The lower end counts and the upper does not, so a vertex exactly on the line, shared
            // by two rising edges, gives one crossing instead of two. This also rules out equal
            // heights, keeping the division below defined.
            if (a.Y <= yc && b.Y > yc) winding = 1;
            else if (b.Y <= yc && a.Y > yc) winding = -1;
            else continue;
            if (count == _crossX.Length)
            {
                Array.Resize(ref _crossX, count * 2);
                Array.Resize(ref _crossWinding, count * 2);
            }
            var x = a.X + (yc - a.Y) * (b.X - a.X) / (b.Y - a.Y);
            // Insertion keeps the row sorted by x; rows hold few crossings.
            var j = count++;
            while (j > 0 && _crossX[j - 1] > x)
            {
                _crossX[j] = _crossX[j - 1];
                _crossWinding[j] = _crossWinding[j - 1];
                j--;
            }
            _crossX[j] = x;
            _crossWinding[j] = winding;
        }
        return count;
    }

    /// <summary>
    /// An R8 target has one byte per pixel and takes only the red channel; other formats are
    /// written as four bytes per pixel.
    /// </summary>
    private static void BlendSpan(Texture2D target, int y, int x0, int x1, Color color)
    {
        var data = target.Data;
        var a = Math.Clamp(color.A, 0f, 1f);
        if (target.Format == TextureFormat.R8)
        {
            var row = y * target.Width;
            for (var x = x0; x < x1; x++)
                data[row + x] = Blend(data[row + x], color.R, a);
            return;
        }
        for (var x = x0; x < x1; x++)
        {
            var i = (y * target.Width + x) * 4;
            data[i] = Blend(data[i], color.R, a);
            data[i + 1] = Blend(data[i + 1], color.G, a);
            data[i + 2] = Blend(data[i + 2], color.B, a);
            data[i + 3] = Blend(data[i + 3], a, a);
        }
    }

    /// <summary>
    /// Mixes a 0 to 1 source with a stored byte: 1 over 0 at alpha 0.5 gives 127.5, stored as 128.
    /// The clamp keeps colours outside 0 to 1 from wrapping in the cast.
    /// </summary>
    private static byte Blend(byte dst, float src, float alpha) =>
        (byte)Math.Clamp((int)MathF.Round(src * alpha * 255f + dst * (1f - alpha)), 0, 255);
}
