/*
 * Turns shape settings into triangle meshes for a fill and the outline around it. Build is the
 * entry point and takes one of two paths. Circles, rounded rectangles and capsules are sampled as
 * two matching point lists, one at the shape's edge and one grown by the outline width, then
 * joined as a fan and a ring. Polygons go through Clipper, which grows the path, subtracts the
 * original and triangulates the result. The Append methods and Triangulate add to the mesh they
 * are given, so only Build starts from empty meshes.
 */
using System.Numerics;
using Clipper2Lib;

namespace Palvenor.Engine.Rendering;

/// <summary>Outlines and triangles of the flat shapes, all counter-clockwise, in local space.</summary>
public static class ShapeGeometry
{
    /// <summary>
    /// Segments per arc, not points: a corner of 8 segments has 9 points, so a rounded rectangle
    /// has 36, and a capsule with 16 per cap has 34.
    /// </summary>
    public const int CircleSegments = 40;
    public const int CornerSegments = 8;
    public const int CapSegments = 16;

    /// <summary>Fills <paramref name="fill"/> with the shape and <paramref name="outline"/> with a ring just outside it.</summary>
    public static void Build(ShapeRenderer shape, Mesh fill, Mesh outline)
    {
        // Both meshes are emptied first, so a zero width or a polygon of fewer than three points
        // leaves no stale triangles behind.
        fill.Clear();
        outline.Clear();
        var w = MathF.Max(0f, shape.OutlineWidth);
        if (shape.Kind == ShapeKind.Polygon)
        {
            BuildPolygon(shape.Points, w, fill, outline);
            return;
        }

        var inner = new List<Vector2>();
        var outer = new List<Vector2>();
        AppendConvexOutline(shape.Kind, shape.Offset, shape.Size, shape.CornerRadius, 0f, inner);
        AppendConvexOutline(shape.Kind, shape.Offset, shape.Size, shape.CornerRadius, w, outer);
        AppendFan(shape.Offset, inner, fill);
        if (w > 0f) AppendRing(inner, outer, outline);
    }

    /// <summary>
    /// The outline of a convex shape grown by <paramref name="grow"/>; every growth gives the same number
    /// of points at the same angles, so rings join point to point.
    /// </summary>
    public static void AppendConvexOutline(ShapeKind kind, Vector2 center, Vector2 size, float cornerRadius, float grow, List<Vector2> into) =>
        AppendConvexOutline(kind, center, size, cornerRadius, grow, ArcDetail.Full, into);

    /// <summary>As above, each arc split into the given detail's segments (the same for every growth, so rings still join).</summary>
    public static void AppendConvexOutline(ShapeKind kind, Vector2 center, Vector2 size, float cornerRadius, float grow, ArcDetail detail, List<Vector2> into)
    {
        // Abs lets a negative size give the same outline as a positive one, and keeps the upper
        // limit of the clamp below from falling under zero.
        var half = Vector2.Abs(size) / 2f;
        switch (kind)
        {
            case ShapeKind.Circle:
                AppendArc(center, MathF.Max(0f, MathF.Min(half.X, half.Y) + grow), 0f, 360f, detail.Circle, false, into);
                break;
            case ShapeKind.RoundedRect:
            {
                // For size 2x1, radius 0.15 and grow 0.06, the arc centres sit at (±0.85, ±0.35)
                // and the arcs have radius 0.21.
                var r = Math.Clamp(cornerRadius, 0f, MathF.Min(half.X, half.Y));
                var inset = half - new Vector2(r);
                var rr = r + grow;
                // Shrinking past a sharp corner moves the corner inwards instead of turning the arc inside out.
                if (rr < 0f)
                {
                    // With the same shape and grow -0.25, rr is -0.1, so the inset becomes (0.75,
                    // 0.25), exactly 0.25 inside each edge. The arcs collapse to repeated points,
                    // which keeps the point count unchanged.
                    inset = Vector2.Max(Vector2.Zero, inset + new Vector2(rr));
                    rr = 0f;
                }
                AppendArc(center + new Vector2(inset.X, inset.Y), rr, 0f, 90f, detail.Corner, true, into);
                AppendArc(center + new Vector2(-inset.X, inset.Y), rr, 90f, 180f, detail.Corner, true, into);
                AppendArc(center + new Vector2(-inset.X, -inset.Y), rr, 180f, 270f, detail.Corner, true, into);
                AppendArc(center + new Vector2(inset.X, -inset.Y), rr, 270f, 360f, detail.Corner, true, into);
                break;
            }
            case ShapeKind.Capsule:
            {
                var r = MathF.Min(half.X, half.Y);
                // Shrinking stops at radius zero; a negative radius would put the points on the
                // opposite side of the cap's centre.
                grow = MathF.Max(grow, -r);
                if (half.X >= half.Y)
                {
                    // A 3x1 capsule has r 0.5 and dx 1, so its caps are centred one unit either
                    // side of the middle. Equal sides give dx 0, a circle.
                    var dx = half.X - r;
                    AppendArc(center + new Vector2(dx, 0), r + grow, -90f, 90f, detail.Cap, true, into);
                    AppendArc(center - new Vector2(dx, 0), r + grow, 90f, 270f, detail.Cap, true, into);
                }
                else
                {
                    var dy = half.Y - r;
                    AppendArc(center + new Vector2(0, dy), r + grow, 0f, 180f, detail.Cap, true, into);
                    AppendArc(center - new Vector2(0, dy), r + grow, 180f, 360f, detail.Cap, true, into);
                }
                break;
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a convex shape kind");
        }
    }

    /// <summary>Points along an arc, counter-clockwise from <paramref name="fromDegrees"/>.</summary>
    public static void AppendArc(Vector2 center, float radius, float fromDegrees, float toDegrees, int segments, bool includeEnd, List<Vector2> into)
    {
        // A full circle leaves the end out, because 360 degrees would repeat the point at 0.
        var count = includeEnd ? segments + 1 : segments;
        for (var i = 0; i < count; i++)
        {
            var a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathUtil.Deg2Rad;
            var (sin, cos) = MathF.SinCos(a);
            into.Add(center + new Vector2(cos, sin) * radius);
        }
    }

    public static void AppendFan(Vector2 center, List<Vector2> outline, Mesh into)
    {
        // Every triangle shares the centre vertex, so the outline must be visible in full from
        // there, as convex ones are. The modulo closes the fan back to the first point.
        var c = into.AddVertex(center);
        var first = into.Vertices.Count;
        foreach (var p in outline) into.AddVertex(p);
        for (var i = 0; i < outline.Count; i++)
            into.AddTriangle(c, first + i, first + (i + 1) % outline.Count);
        into.MarkChanged();
    }

    /// <summary>Joins two outlines of equal point count into a band of triangles.</summary>
    public static void AppendRing(List<Vector2> inner, List<Vector2> outer, Mesh into)
    {
        var n = inner.Count;
        var baseIndex = into.Vertices.Count;
        for (var i = 0; i < n; i++)
        {
            into.AddVertex(inner[i]);
            into.AddVertex(outer[i]);
        }
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            // Vertices alternate inner, outer. With four points and i = 3, j wraps to 0, giving a
            // = 6, b = 7, c = 0 and d = 1 past baseIndex.
            int a = baseIndex + 2 * i, b = baseIndex + 2 * i + 1, c = baseIndex + 2 * j, d = baseIndex + 2 * j + 1;
            into.AddTriangle(a, b, d);
            into.AddTriangle(a, d, c);
        }
        into.MarkChanged();
    }

    /// <summary>Triangulates a simple outline (either winding, may be concave) into the mesh.</summary>
    public static void AppendPolygon(IReadOnlyList<Vector2> outline, Mesh into)
    {
        if (outline.Count >= 3) Triangulate(new PathsD { ToPath(outline) }, into);
    }

    private static PathD ToPath(IReadOnlyList<Vector2> points)
    {
        var path = new PathD(points.Count);
        foreach (var p in points) path.Add(new PointD(p.X, p.Y));
        // Gives the path positive winding whichever way the caller listed the points.
        if (!Clipper.IsPositive(path)) path.Reverse();
        return path;
    }

    private static void BuildPolygon(IReadOnlyList<Vector2> points, float outlineWidth, Mesh fill, Mesh outline)
    {
        if (points.Count < 3) return;
        var paths = new PathsD { ToPath(points) };
        Triangulate(paths, fill);
        if (outlineWidth <= 0f) return;
        var grown = Clipper.InflatePaths(paths, outlineWidth, JoinType.Round, EndType.Polygon, 2.0, 4);
        // Subtracting the original leaves a band with a hole, so the outline doesn't cover the
        // fill.
        var ring = Clipper.Difference(grown, paths, Clipper2Lib.FillRule.NonZero, 4);
        Triangulate(ring, outline);
    }

    /// <summary>Triangulates outers with their holes (nonzero fill) and appends the triangles, counter-clockwise.</summary>
    public static void Triangulate(PathsD paths, Mesh into)
    {
        if (paths.Count == 0) return;
        // A failed triangulation adds nothing and raises no error.
        if (Clipper.Triangulate(paths, 4, out var triangles, true) != TriangulateResult.success) return;
        foreach (var t in triangles)
        {
            if (t.Count != 3) continue;
            var a = new Vector2((float)t[0].x, (float)t[0].y);
            var b = new Vector2((float)t[1].x, (float)t[1].y);
            var c = new Vector2((float)t[2].x, (float)t[2].y);
            var cross = Cross(b - a, c - a);
            // The cross product is twice the triangle's signed area; near zero the triangle is a
            // sliver with no dependable winding, so it is dropped.
            if (MathF.Abs(cross) < 1e-9f) continue;
            var ia = into.AddVertex(a);
            // Swapping the last two vertices turns a clockwise triangle round. Each triangle owns
            // its three vertices, so their indices are consecutive.
            if (cross > 0) { into.AddVertex(b); into.AddVertex(c); }
            else { into.AddVertex(c); into.AddVertex(b); }
            into.AddTriangle(ia, ia + 1, ia + 2);
        }
        into.MarkChanged();
    }

    /// <summary>
    /// Positive when b lies counter-clockwise of a: (1, 0) and (0, 1) give 1.
    /// </summary>
    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
