/*
 * Keeps a size and an axis and hands both to ShapeFactory when shapes are built. Setting either
 * one requests a rebuild only while the collider is active; otherwise the value waits for the
 * refresh that OnEnabled requests.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Palvenor.Engine.Physics;

/// <summary>A rounded rectangle of <see cref="Size"/> whose round ends lie along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider
{
    private Vector2 _size = new(0.5f, 1f);
    private CapsuleDirection2D _direction = CapsuleDirection2D.Vertical;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!FiniteOrWarn(value, nameof(Size)) || _size == value) return;
            _size = Vector2.Abs(value);
            ShapeChanged();
        }
    }

    public CapsuleDirection2D Direction
    {
        get => _direction;
        set
        {
            if (_direction == value) return;
            // The size is not swapped to match: (0.5, 1) stays 0.5 wide and 1 high when this turns
            // Horizontal.
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<Shape> into, in Matrix3x2 toBody) =>
        ShapeFactory.AddCapsule(into, Offset, _size, _direction, toBody, Density);
}
