using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen;

/// <summary>
/// Paints flat pieces, outlines included, into a square icon texture: the pieces are fitted to the square
/// with a margin, turned by an angle, and sampled four times per pixel for smooth edges.
/// </summary>
public static class ShapeIconPainter
{
    private static readonly Color RimColour = Color.FromHex("#1B1B1B");

    public static Sprite Paint(string name, IReadOnlyList<ShapePart> parts, int pixels, float turnDegrees, float outlineWidth)
    {
        var ordered = parts.OrderBy(p => p.Order).ToList();
        var fills = new List<List<Vector2>>();
        var rims = new List<List<Vector2>>();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in ordered)
        {
            var fill = Turned(Outline(part, 0f), turnDegrees);
            var rim = Turned(Outline(part, outlineWidth), turnDegrees);
            fills.Add(fill);
            rims.Add(rim);
            foreach (var p in rim)
            {
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }

        var texture = new Texture2D(pixels, pixels) { Name = name, Filter = FilterMode.Bilinear };
        var extent = MathF.Max(max.X - min.X, max.Y - min.Y);
        if (ordered.Count == 0 || !(extent > 0f)) return Sprite.Create(texture, pixels);
        var unitsPerPixel = extent / (pixels * 0.86f);
        var centre = (min + max) / 2f;
        var colours = ordered.Select(p => Color.FromHex(p.Hex)).ToArray();

        for (var y = 0; y < pixels; y++)
        for (var x = 0; x < pixels; x++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (var s = 0; s < 4; s++)
            {
                var px = x + 0.25f + 0.5f * (s & 1) - pixels / 2f;
                var py = y + 0.25f + 0.5f * (s >> 1) - pixels / 2f;
                var c = Sample(centre + new Vector2(px, py) * unitsPerPixel, fills, rims, colours);
                r += c.R * c.A;
                g += c.G * c.A;
                b += c.B * c.A;
                a += c.A;
            }
            // Straight alpha: the average colour of the covered samples, and how many were covered.
            texture.SetPixel(x, y, a > 0f ? new Color(r / a, g / a, b / a, a / 4f) : Color.Clear);
        }
        texture.Apply();
        return Sprite.Create(texture, pixels);
    }

    // Colour of the topmost piece (or its rim) under the point; clear when none.
    private static Color Sample(Vector2 p, List<List<Vector2>> fills, List<List<Vector2>> rims, Color[] colours)
    {
        for (var i = fills.Count - 1; i >= 0; i--)
        {
            if (Inside(fills[i], p)) return colours[i];
            if (Inside(rims[i], p)) return RimColour;
        }
        return Color.Clear;
    }

    private static List<Vector2> Outline(ShapePart part, float grow)
    {
        var points = new List<Vector2>();
        ShapeGeometry.AppendConvexOutline(part.Kind, part.Offset, part.Size, 0.15f, grow, points);
        return points;
    }

    private static List<Vector2> Turned(List<Vector2> points, float degrees)
    {
        for (var i = 0; i < points.Count; i++) points[i] = MathUtil.Rotate(points[i], degrees);
        return points;
    }

    // Convex outline of either winding.
    private static bool Inside(List<Vector2> outline, Vector2 p)
    {
        var sign = 0;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            var edge = b - a;
            // Arcs meet in repeated points; such an edge has no direction to test against.
            if (edge.LengthSquared() < 1e-10f) continue;
            var cross = ShapeGeometry.Cross(edge, p - a);
            if (MathF.Abs(cross) < 1e-9f) continue;
            var s = cross > 0f ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
