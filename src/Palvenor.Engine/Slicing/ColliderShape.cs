namespace Palvenor.Engine.Slicing;

/// <summary>The kind of 2D collider an object carries, as far as slicing cares.</summary>
public enum ColliderShape
{
    Polygon = 0,
    Box = 1,
    Circle = 2,
    Capsule = 3,
    Edge = 4,
    None = 5,
}
