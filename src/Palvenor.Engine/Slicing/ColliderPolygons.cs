using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Slicing;

/// <summary>Outlines of the engine's colliders as slice polygons, in their object's space.</summary>
internal static class ColliderPolygons
{
    public static ColliderShape ShapeOf(Collider collider) => collider switch
    {
        PolygonCollider2D => ColliderShape.Polygon,
        BoxCollider2D => ColliderShape.Box,
        CircleCollider2D => ColliderShape.Circle,
        CapsuleCollider2D => ColliderShape.Capsule,
        EdgeCollider2D => ColliderShape.Edge,
        _ => ColliderShape.None,
    };

    public static SlicePolygon Box(BoxCollider2D box) =>
        Slicer.Box(Point(box.Offset), box.Size.X, box.Size.Y);

    public static SlicePolygon Circle(CircleCollider2D circle, int pointCount) =>
        Slicer.Circle(Point(circle.Offset), circle.Radius, pointCount);

    public static SlicePolygon Capsule(CapsuleCollider2D capsule, int pointCount) =>
        Slicer.Capsule(Point(capsule.Offset), capsule.Size.X, capsule.Size.Y, capsule.Direction == CapsuleDirection2D.Vertical, pointCount);

    /// <summary>An edge has no inside; its points, closed, outline the area it fences.</summary>
    public static SlicePolygon Edge(EdgeCollider2D edge)
    {
        var offset = edge.Offset;
        var points = edge.Points;
        return points.Length < 3 ? SlicePolygon.Empty : new SlicePolygon(points.Select(p => Point(p + offset)));
    }

    /// <summary>Every path of a polygon collider; paths inside others are holes (even-odd), as the collider reads them.</summary>
    public static PathsD Paths(PolygonCollider2D polygon)
    {
        var offset = polygon.Offset;
        var paths = new PathsD();
        for (var i = 0; i < polygon.PathCount; i++)
        {
            var path = polygon.GetPath(i);
            if (path.Length >= 3) paths.Add(new PathD(path.Select(p => Point(p + offset))));
        }
        return paths;
    }

    /// <summary>The polygon scaled by the object's scale, so that placed in the world it matches the collider.</summary>
    public static SlicePolygon Scaled(SlicePolygon polygon, Vector2 scale) =>
        scale == Vector2.One ? polygon : polygon.Map(p => new PointD(p.x * scale.X, p.y * scale.Y));

    private static PointD Point(Vector2 v) => new(v.X, v.Y);
}
