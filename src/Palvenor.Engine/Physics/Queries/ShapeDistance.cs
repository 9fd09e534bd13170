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
    /// The nearest point of the shape's core (the shape without its skin radius) to a world point, and
    /// its distance; zero with the point itself when the point is inside a polygon. False for a shape it
    /// does not handle.
    /// </summary>
    public static bool TryNearestCorePoint(Shape shape, int child, ref ATransform xf, Vector2 point, out Vector2 nearest, out float distance)
    {
        var world = point.ToAether();
        var local = ATransform.Divide(ref world, ref xf).ToEngine();
        Vector2 near;
        switch (shape)
        {
            case CircleShape circle:
                near = circle.Position.ToEngine();
                break;
            case PolygonShape polygon:
                if (!NearestOnPolygon(polygon, local, out near))
                {
                    nearest = point;
                    distance = 0f;
                    return true;
                }
                break;
            case EdgeShape edge:
                near = NearestOnSegment(edge.Vertex1.ToEngine(), edge.Vertex2.ToEngine(), local);
                break;
            case ChainShape chain when child >= 0 && child + 1 < chain.Vertices.Count:
                near = NearestOnSegment(chain.Vertices[child].ToEngine(), chain.Vertices[child + 1].ToEngine(), local);
                break;
            default:
                nearest = default;
                distance = 0f;
                return false;
        }
        var nearWorld = near.ToAether();
        nearest = ATransform.Multiply(ref nearWorld, ref xf).ToEngine();
        distance = Vector2.Distance(nearest, point);
        return true;
    }

    /// <summary>False when the point is inside the polygon; otherwise the nearest point of its outline.</summary>
    private static bool NearestOnPolygon(PolygonShape polygon, Vector2 p, out Vector2 nearest)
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
        if (!outside) return false;
        var best = float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var q = NearestOnSegment(vertices[i].ToEngine(), vertices[i + 1 < count ? i + 1 : 0].ToEngine(), p);
            var d = Vector2.DistanceSquared(q, p);
            if (d >= best) continue;
            best = d;
            nearest = q;
        }
        return true;
    }

    private static Vector2 NearestOnSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= 0f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f);
        return a + ab * t;
    }
}
