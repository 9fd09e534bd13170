using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// The nearest point of a circle, polygon or edge to a point, worked out directly. Aether's distance routine
/// builds a vertex array for each shape it is handed, and a blast's overlap query meets dozens of terrain
/// cells; these shapes are all the game's colliders are made of. Any other shape is left to Aether.
/// </summary>
internal static class ShapeDistance
{
    /// <summary>
    /// The nearest point of the shape's core (the shape without its skin radius) to a world point, its
    /// distance, and the surface's outward normal there: a face's own normal where the nearest point is
    /// inside a face (steady however close the point is), else the direction from the nearest point.
    /// Distance and normal are zero when the point is inside a polygon or on the core. False for a shape
    /// it does not handle.
    /// </summary>
    public static bool TryNearestCorePoint(Shape shape, int child, ref ATransform xf, Vector2 point, out Vector2 nearest, out float distance, out Vector2 normal)
    {
        var world = point.ToAether();
        var local = ATransform.Divide(ref world, ref xf).ToEngine();
        Vector2 near;
        var face = Vector2.Zero;
        switch (shape)
        {
            case CircleShape circle:
                near = circle.Position.ToEngine();
                break;
            case PolygonShape polygon:
                if (!NearestOnPolygon(polygon, local, out near, out face))
                {
                    nearest = point;
                    distance = 0f;
                    normal = Vector2.Zero;
                    return true;
                }
                break;
            case EdgeShape edge:
                near = NearestOnSegment(edge.Vertex1.ToEngine(), edge.Vertex2.ToEngine(), local, out face);
                break;
            case ChainShape chain when child >= 0 && child + 1 < chain.Vertices.Count:
                near = NearestOnSegment(chain.Vertices[child].ToEngine(), chain.Vertices[child + 1].ToEngine(), local, out face);
                break;
            default:
                nearest = default;
                distance = 0f;
                normal = Vector2.Zero;
                return false;
        }
        var nearWorld = near.ToAether();
        nearest = ATransform.Multiply(ref nearWorld, ref xf).ToEngine();
        distance = Vector2.Distance(nearest, point);
        if (face != Vector2.Zero)
        {
            var faceWorld = face.ToAether();
            normal = nkast.Aether.Physics2D.Common.Complex.Multiply(ref faceWorld, ref xf.q).ToEngine();
        }
        else normal = distance > 0f ? (point - nearest) / distance : Vector2.Zero;
        return true;
    }

    /// <summary>False when the point is inside the polygon; otherwise the nearest point of its outline.</summary>
    private static bool NearestOnPolygon(PolygonShape polygon, Vector2 p, out Vector2 nearest, out Vector2 face)
    {
        var vertices = polygon.Vertices;
        var normals = polygon.Normals;
        var count = vertices.Count;
        var outside = false;
        for (var i = 0; i < count; i++)
        {
            if (Vector2.Dot(normals[i].ToEngine(), p - vertices[i].ToEngine()) <= 0f) continue;
            outside = true;
            break;
        }
        nearest = p;
        face = Vector2.Zero;
        if (!outside) return false;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var q = NearestOnSegment(vertices[i].ToEngine(), vertices[i + 1 < count ? i + 1 : 0].ToEngine(), p, out var across);
            var d = Vector2.DistanceSquared(q, p);
            if (d >= best) continue;
            best = d;
            nearest = q;
            // Inside a face the polygon's own normal, which the point lies along.
            face = across != Vector2.Zero ? normals[i].ToEngine() : Vector2.Zero;
        }
        return true;
    }

    /// <summary>The nearest point of a segment; where it falls inside the segment, the segment's normal on the point's side.</summary>
    private static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 p, out Vector2 face)
    {
        face = Vector2.Zero;
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f) return a;
        var t = Vector2.Dot(p - a, ab) / lengthSquared;
        if (t <= 0f) return a;
        if (t >= 1f) return b;
        var perpendicular = Vector2.Normalize(new Vector2(ab.Y, -ab.X));
        var side = Vector2.Dot(perpendicular, p - a);
        if (side != 0f) face = side > 0f ? perpendicular : -perpendicular;
        return a + ab * t;
    }
}
