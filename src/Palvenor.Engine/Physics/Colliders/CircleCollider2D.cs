/*
 * Keeps a radius from which ShapeFactory builds the circle, and requests a rebuild through
 * ShapeChanged when it changes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Palvenor.Engine.Physics;

/// <summary>A circle of <see cref="Radius"/>; the larger scale axis sizes it.</summary>
public sealed class CircleCollider2D : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            // A negative radius is refused and the old one kept, not made positive as a box's size
            // is; 0 is accepted.
            if (!NonNegative(value, nameof(Radius)) || _radius == value) return;
            _radius = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<Shape> into, in Matrix3x2 toBody) =>
        ShapeFactory.AddCircle(into, Offset, _radius, toBody, Density);
}
