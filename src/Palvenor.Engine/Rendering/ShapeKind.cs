/*
 * Selects how ShapeGeometry builds a shape: Polygon from listed points, others from size.
 */
namespace Palvenor.Engine.Rendering;

public enum ShapeKind
{
    Circle = 0,
    RoundedRect = 1,
    Capsule = 2,
    Polygon = 3,
}
