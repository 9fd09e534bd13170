using System.Numerics;
using Clipper2Lib;
using nkast.Aether.Physics2D.Collision.Shapes;
using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Slicing;

/// <summary>
/// The fixtures of one cell of a sliceable: the cell's convex parts, already split to Aether's limits, so a
/// cut replaces only the fixtures of the cells it touched.
/// </summary>
public sealed class SliceCellCollider : Collider
{
    private Vector2[][] _parts = Array.Empty<Vector2[]>();

    public IReadOnlyList<Vector2[]> Parts => _parts;

    internal void SetParts(IEnumerable<PathD> parts)
    {
        _parts = parts.Select(p => p.Select(v => new Vector2((float)v.x, (float)v.y)).ToArray()).ToArray();
        ShapeChanged();
    }

    internal override void BuildShapes(List<Shape> into, in Matrix3x2 toBody)
    {
        var offset = Offset;
        Span<Vector2> placed = stackalloc Vector2[ConvexDecomposition.MaxVertices];
        foreach (var part in _parts)
        {
            if (part.Length > placed.Length) continue;
            for (var i = 0; i < part.Length; i++) placed[i] = part[i] + offset;
            ShapeFactory.AddConvex(into, placed[..part.Length], toBody, Density);
        }
    }
}
