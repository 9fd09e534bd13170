/*
 * Turns a list of points into a strip of triangles written into a mesh the caller supplies. Build
 * first measures the whole length, then walks the points, adding a left and a right vertex whose
 * width and colour depend on the distance covered so far. JoinOffset gives the sideways direction
 * at each point from the Direction of its neighbouring segments.
 */
using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>Turns a polyline into a band of triangles with mitred joins.</summary>
public static class LineGeometry
{
    /// <summary>Joins sharper than this fall back to a clipped mitre, so spikes stay short.</summary>
    private const float MiterLimit = 2f;

    /// <summary>
    /// With fewer than two points, or all points coincident, the mesh is left empty. In a loop the
    /// closing segment counts towards the length, so the last point stops short of the end width
    /// and colour, and that segment blends back to the start.
    /// </summary>
    public static void Build(List<Vector2> points, float startWidth, float endWidth, Color startColor, Color endColor, bool loop, Mesh into)
    {
        into.Clear();
        var n = points.Count;
        if (n < 2) return;

        var total = 0f;
        for (var i = 1; i < n; i++) total += Vector2.Distance(points[i - 1], points[i]);
        if (loop) total += Vector2.Distance(points[n - 1], points[0]);
        if (total <= 0f) return;

        var travelled = 0f;
        for (var i = 0; i < n; i++)
        {
            if (i > 0) travelled += Vector2.Distance(points[i - 1], points[i]);
            var t = travelled / total;
            var half = (startWidth + (endWidth - startWidth) * t) / 2f;
            var offset = JoinOffset(points, i, loop) * half;
            var color = Color.Lerp(startColor, endColor, t);
            into.Vertices.Add(points[i] + offset);
            into.Vertices.Add(points[i] - offset);
            into.Colors.Add(color);
            into.Colors.Add(color);
        }

        var segments = loop ? n : n - 1;
        // Point i owns vertices 2i (left) and 2i + 1 (right); the modulo joins a loop's last pair
        // to its first.
        for (var i = 0; i < segments; i++)
        {
            var a = 2 * i;
            var b = 2 * ((i + 1) % n);
            into.AddTriangle(a, a + 1, b + 1);
            into.AddTriangle(a, b + 1, b);
        }
        into.MarkChanged();
    }

    /// <summary>The left-hand offset at a point for a half-width of 1, mitred between its two segments.</summary>
    private static Vector2 JoinOffset(List<Vector2> points, int i, bool loop)
    {
        var n = points.Count;
        var hasPrev = i > 0 || loop;
        var hasNext = i < n - 1 || loop;
        var inDir = hasPrev ? Direction(points[(i - 1 + n) % n], points[i]) : Vector2.Zero;
        var outDir = hasNext ? Direction(points[i], points[(i + 1) % n]) : Vector2.Zero;
        // An open end or a duplicate neighbour has no direction, so the other segment's is
        // borrowed.
        if (inDir == Vector2.Zero) inDir = outDir;
        if (outDir == Vector2.Zero) outDir = inDir;
        if (inDir == Vector2.Zero) return Vector2.Zero;

        var nIn = new Vector2(-inDir.Y, inDir.X);
        var nOut = new Vector2(-outDir.Y, outDir.X);
        var sum = nIn + nOut;
        // When the line doubles back the normals cancel, and normalising their sum would divide by
        // nearly zero.
        if (sum.LengthSquared() < 1e-8f) return nOut;
        var miter = Vector2.Normalize(sum);
        // A right-angle turn gives a dot of 0.707 and a scale of 1.41; turns beyond 120 degrees
        // are held at 2.
        var scale = 1f / MathF.Max(Vector2.Dot(miter, nOut), 1f / MiterLimit);
        return miter * scale;
    }

    private static Vector2 Direction(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var len = d.Length();
        return len > 1e-6f ? d / len : Vector2.Zero;
    }
}
