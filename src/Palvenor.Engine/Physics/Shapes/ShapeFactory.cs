using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Builds Aether shapes from outlines in a collider's own space, placed into its body's space by a matrix
/// that carries offset, rotation and scale. Degenerate input yields no shape rather than an exception.
/// </summary>
internal static class ShapeFactory
{
    // Aether's polygon copies the outline it is given, so one list serves every part built on a thread.
    [ThreadStatic] private static Vertices _outline;

    public static void AddConvex(List<Shape> into, ReadOnlySpan<Vector2> local, in Matrix3x2 toBody, float density)
    {
        if (local.Length < 3 || local.Length > ConvexDecomposition.MaxVertices) return;
        var vertices = _outline ??= new Vertices(ConvexDecomposition.MaxVertices);
        vertices.Clear();
        for (var i = 0; i < local.Length; i++)
        {
            var p = Vector2.Transform(local[i], toBody);
            if (!AetherConvert.IsFinite(p)) return;
            vertices.Add(p.ToAether());
        }
        if (Determinant(toBody) < 0) vertices.Reverse();
        if (MathF.Abs(vertices.GetArea()) < ConvexDecomposition.MinPartArea) return;
        if (PolygonShapePool.Take(vertices, density) is { } reused)
        {
            into.Add(reused);
            return;
        }
        try
        {
            into.Add(new PolygonShape(vertices, density));
        }
        catch (Exception)
        {
            // Aether rejects outlines that collapse once close vertices are welded; such a part has no area.
        }
    }

    public static void AddCircle(List<Shape> into, Vector2 localCenter, float radius, in Matrix3x2 toBody, float density)
    {
        var scaled = radius * MaxScale(toBody);
        var center = Vector2.Transform(localCenter, toBody);
        if (!(scaled > 1e-4f) || !float.IsFinite(scaled) || !AetherConvert.IsFinite(center)) return;
        into.Add(new CircleShape(scaled, density) { Position = center.ToAether() });
    }

    public static void AddBox(List<Shape> into, Vector2 center, Vector2 size, in Matrix3x2 toBody, float density)
    {
        var h = Vector2.Abs(size) * 0.5f;
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = center + new Vector2(-h.X, -h.Y);
        corners[1] = center + new Vector2(h.X, -h.Y);
        corners[2] = center + new Vector2(h.X, h.Y);
        corners[3] = center + new Vector2(-h.X, h.Y);
        AddConvex(into, corners, toBody, density);
    }

    /// <summary>
    /// A capsule as a box between two circles, sized after scaling so that a stretched capsule keeps round
    /// ends; one circle when it is no longer than it is wide.
    /// </summary>
    public static void AddCapsule(List<Shape> into, Vector2 center, Vector2 size, CapsuleDirection2D direction, in Matrix3x2 toBody, float density)
    {
        size = Vector2.Abs(size);
        var vertical = direction == CapsuleDirection2D.Vertical;
        var along = Vector2.TransformNormal(vertical ? Vector2.UnitY : Vector2.UnitX, toBody);
        var across = Vector2.TransformNormal(vertical ? Vector2.UnitX : Vector2.UnitY, toBody);
        var length = (vertical ? size.Y : size.X) * along.Length();
        var width = (vertical ? size.X : size.Y) * across.Length();
        var c = Vector2.Transform(center, toBody);
        if (!(width > 1e-4f) || !float.IsFinite(length) || !float.IsFinite(width) || !AetherConvert.IsFinite(c)) return;
        var radius = width * 0.5f;
        if (length <= width)
        {
            into.Add(new CircleShape(radius, density) { Position = c.ToAether() });
            return;
        }
        var axis = Vector2.Normalize(along);
        var side = new Vector2(-axis.Y, axis.X);
        var half = (length - width) * 0.5f;
        into.Add(new CircleShape(radius, density) { Position = (c + axis * half).ToAether() });
        into.Add(new CircleShape(radius, density) { Position = (c - axis * half).ToAether() });
        Span<Vector2> corners = stackalloc Vector2[4];
        corners[0] = c - axis * half - side * radius;
        corners[1] = c + axis * half - side * radius;
        corners[2] = c + axis * half + side * radius;
        corners[3] = c - axis * half + side * radius;
        AddConvex(into, corners, Matrix3x2.Identity, density);
    }

    /// <summary>An open chain of edges; edges have no area, so they add no mass.</summary>
    public static void AddChain(List<Shape> into, IReadOnlyList<Vector2> local, Vector2 offset, in Matrix3x2 toBody)
    {
        var vertices = new Vertices(local.Count);
        foreach (var q in local)
        {
            var p = Vector2.Transform(q + offset, toBody);
            if (!AetherConvert.IsFinite(p)) continue;
            if (vertices.Count > 0 && Vector2.DistanceSquared(vertices[^1].ToEngine(), p) < 1e-8f) continue;
            vertices.Add(p.ToAether());
        }
        if (vertices.Count < 2) return;
        if (vertices.Count == 2)
        {
            into.Add(new EdgeShape(vertices[0], vertices[1]));
            return;
        }
        into.Add(new ChainShape(vertices, false));
    }

    public static float MaxScale(in Matrix3x2 m)
    {
        var sx = new Vector2(m.M11, m.M12).Length();
        var sy = new Vector2(m.M21, m.M22).Length();
        return MathF.Max(sx, sy);
    }

    private static float Determinant(in Matrix3x2 m) => m.M11 * m.M22 - m.M12 * m.M21;
}
