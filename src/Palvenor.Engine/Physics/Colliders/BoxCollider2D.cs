/*
 * Keeps a size and passes it with the offset and density to ShapeFactory when shapes are built; a
 * new size requests that rebuild through ShapeChanged.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Palvenor.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset.</summary>
public sealed class BoxCollider2D : Collider
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        set
        {
            if (!FiniteOrWarn(value, nameof(Size)) || _size == value) return;
            // A negative side is mirrored, so (-2, 1) is stored as (2, 1).
            _size = Vector2.Abs(value);
            ShapeChanged();
        }
    }

    internal override void BuildShapes(List<Shape> into, in Matrix3x2 toBody) =>
        ShapeFactory.AddBox(into, Offset, _size, toBody, Density);
}
