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
        var fillBoxes = fills.Select(Box).ToArray();
        var rimBoxes = rims.Select(Box).ToArray();
        var fillEdges = fills.Select(Edges).ToArray();
        var rimEdges = rims.Select(Edges).ToArray();

        for (var y = 0; y < pixels; y++)
        for (var x = 0; x < pixels; x++)
        {
            float r = 0f, g = 0f, b = 0f, a = 0f;
            for (var s = 0; s < 4; s++)
            {
                var px = x + 0.25f + 0.5f * (s & 1) - pixels / 2f;
                var py = y + 0.25f + 0.5f * (s >> 1) - pixels / 2f;
                var c = Sample(centre + new Vector2(px, py) * unitsPerPixel, fillEdges, rimEdges, fillBoxes, rimBoxes, colours);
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

    // Colour of the topmost piece (or its rim) under the point; clear when none. A point outside a shape's
    // box is outside the shape, so most shapes are passed over without testing their edges.
    private static Color Sample(Vector2 p, (Vector2, Vector2)[][] fills, (Vector2, Vector2)[][] rims, (Vector2 Min, Vector2 Max)[] fillBoxes,
        (Vector2 Min, Vector2 Max)[] rimBoxes, Color[] colours)
    {
        for (var i = fills.Length - 1; i >= 0; i--)
        {
            if (InBox(fillBoxes[i], p) && Inside(fills[i], p)) return colours[i];
            if (InBox(rimBoxes[i], p) && Inside(rims[i], p)) return RimColour;
        }
        return Color.Clear;
    }

    // A hair wider than the outline, so a point on an edge is still tested as before.
    private static (Vector2 Min, Vector2 Max) Box(List<Vector2> outline)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in outline)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        var margin = new Vector2(1e-3f + (max - min).Length() * 1e-3f);
        return (min - margin, max + margin);
    }

    private static bool InBox((Vector2 Min, Vector2 Max) box, Vector2 p) =>
        p.X >= box.Min.X && p.X <= box.Max.X && p.Y >= box.Min.Y && p.Y <= box.Max.Y;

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

    // The outline's edges as start and direction, without the repeated points where arcs meet: such an
    // edge has no direction to test against.
    private static (Vector2 A, Vector2 Edge)[] Edges(List<Vector2> outline)
    {
        var edges = new List<(Vector2, Vector2)>(outline.Count);
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var edge = outline[(i + 1) % outline.Count] - a;
            if (edge.LengthSquared() >= 1e-10f) edges.Add((a, edge));
        }
        return edges.ToArray();
    }

    // Convex outline of either winding.
    private static bool Inside((Vector2 A, Vector2 Edge)[] edges, Vector2 p)
    {
        var sign = 0;
        foreach (var (a, edge) in edges)
        {
            var cross = ShapeGeometry.Cross(edge, p - a);
            if (MathF.Abs(cross) < 1e-9f) continue;
            var s = cross > 0f ? 1 : -1;
            if (sign == 0) sign = s;
            else if (s != sign) return false;
        }
        return true;
    }
}
