using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Polygons of fixtures taken off their bodies, refilled for new fixtures. A terrain cut replaces dozens of
/// fixtures, and each new Aether polygon makes its vertex and normal lists and a hull on the way. A refilled
/// polygon ends up exactly as a new one would: the same hull (the same wrap from the same corner), the same
/// normals, and Aether's own mass sums. Should this Aether lack the members it fills, nothing is reused.
/// </summary>
internal static class PolygonShapePool
{
    // Enough for the fixtures of several cut cells; a level's teardown must not park thousands.
    private const int MaxKept = 512;

    [ThreadStatic] private static Stack<PolygonShape> _spare;
    [ThreadStatic] private static int[] _hull;
    private static bool _unavailable;

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_vertices")]
    private static extern ref Vertices VerticesOf(PolygonShape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_normals")]
    private static extern ref Vertices NormalsOf(PolygonShape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_density")]
    private static extern ref float DensityOf(Shape shape);

    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "ComputeProperties")]
    private static extern void ComputeProperties(PolygonShape shape);

    public static int Count => _spare?.Count ?? 0;

    /// <summary>Takes back the polygon of a fixture that is off its body for good and shared with nothing.</summary>
    public static void Return(Shape shape)
    {
        if (_unavailable || shape is not PolygonShape polygon || shape.GetType() != typeof(PolygonShape)) return;
        var spare = _spare ??= new Stack<PolygonShape>();
        if (spare.Count < MaxKept) spare.Push(polygon);
    }

    /// <summary>A polygon as <c>new PolygonShape(outline, density)</c> would make it, or null when none is kept or the outline is not plain.</summary>
    public static PolygonShape Take(Vertices outline, float density)
    {
        if (_unavailable || !Settings.UseConvexHullPolygons || _spare is not { Count: > 0 } spare) return null;
        var shape = spare.Peek();
        try
        {
            if (!Refill(shape, outline, density)) return null;
        }
        catch (MissingMemberException)
        {
            _unavailable = true;
            spare.Clear();
            return null;
        }
        return spare.Pop();
    }

    private static bool Refill(PolygonShape shape, Vertices outline, float density)
    {
        var n = outline.Count;
        if (n < 3 || n > Settings.MaxPolygonVertices) return false;
        var hull = _hull ??= new int[Settings.MaxPolygonVertices];
        var m = Wrap(outline, hull);
        if (m < 3) return false;
        // Edges Aether would not accept: let it make (or refuse) the polygon itself.
        for (var i = 0; i < m; i++)
        {
            var edge = outline[hull[(i + 1) % m]] - outline[hull[i]];
            if (edge.LengthSquared() <= Settings.Epsilon * Settings.Epsilon) return false;
        }

        ref var vertices = ref VerticesOf(shape);
        ref var normals = ref NormalsOf(shape);
        if (vertices == null || normals == null) return false;
        vertices.Clear();
        for (var i = 0; i < m; i++) vertices.Add(outline[hull[i]]);
        if (n <= 3) vertices.ForceCounterClockWise();
        normals.Clear();
        for (var i = 0; i < vertices.Count; i++)
        {
            var edge = vertices[i + 1 < vertices.Count ? i + 1 : 0] - vertices[i];
            var normal = new Vector2(edge.Y, -edge.X);
            normal.Normalize();
            normals.Add(normal);
        }
        // A weightless polygon keeps no mass sums: Aether skips them at zero density.
        shape.MassData = default;
        DensityOf(shape) = density;
        ComputeProperties(shape);
        return true;
    }

    /// <summary>
    /// The convex hull's corners, as indices into <paramref name="points"/>: from the rightmost corner (the
    /// lowest of those) round by the most clockwise turn, the farther of two in line. Triangles are taken
    /// as they are. Aether wraps every polygon so; the refilled one must come out in the same order.
    /// </summary>
    private static int Wrap(Vertices points, int[] hull)
    {
        var n = points.Count;
        if (n <= 3)
        {
            for (var i = 0; i < n; i++) hull[i] = i;
            return n;
        }
        var first = 0;
        var x0 = points[0].X;
        for (var i = 1; i < n; i++)
        {
            var x = points[i].X;
            if (x > x0 || (x == x0 && points[i].Y < points[first].Y))
            {
                first = i;
                x0 = x;
            }
        }
        var m = 0;
        var at = first;
        while (true)
        {
            // A wrap that does not close within n corners is not one Aether's would have made.
            if (m == n) return 0;
            hull[m] = at;
            var best = 0;
            for (var j = 1; j < n; j++)
            {
                if (best == at)
                {
                    best = j;
                    continue;
                }
                var r = points[best] - points[hull[m]];
                var v = points[j] - points[hull[m]];
                var c = r.X * v.Y - r.Y * v.X;
                if (c < 0f) best = j;
                if (c == 0f && v.LengthSquared() > r.LengthSquared()) best = j;
            }
            m++;
            at = best;
            if (best == first) return m;
        }
    }
}
