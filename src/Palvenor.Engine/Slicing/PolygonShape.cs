namespace Palvenor.Engine.Slicing;

/// <summary>The ready-made outlines <see cref="Slicer.MakeShapePolygon"/> can build.</summary>
public enum PolygonShape
{
    Rectangle = 0,
    Circle = 1,
    Pentagon = 2,
    Hexagon = 3,
    Octagon = 4,
}
