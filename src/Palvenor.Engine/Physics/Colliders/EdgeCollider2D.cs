using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Palvenor.Engine.Physics;

/// <summary>An open line through <see cref="Points"/>; it has no inside and no mass.</summary>
public sealed class EdgeCollider2D : Collider
{
    private Vector2[] _points = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>A copy of the points, in the object's space.</summary>
    public Vector2[] Points
    {
        get => (Vector2[])_points.Clone();
        set
        {
            if (value == null || value.Length < 2)
            {
                ReportBadValue(nameof(Points), value == null ? "null" : $"{value.Length} point(s)", "a line of at least 2 points");
                return;
            }
            foreach (var p in value)
                if (!FiniteOrWarn(p, nameof(Points))) return;
            _points = (Vector2[])value.Clone();
            ShapeChanged();
        }
    }

    public int PointCount => _points.Length;

    internal override void BuildShapes(List<Shape> into, in Matrix3x2 toBody) =>
        ShapeFactory.AddChain(into, _points, Offset, toBody);
}
