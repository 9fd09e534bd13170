using System.Numerics;
using Clipper2Lib;
using nkast.Aether.Physics2D.Collision.Shapes;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Slicing;

/// <summary>
/// The fixtures of one cell of a sliceable: the cell's convex parts, already split to Aether's limits, so a
/// cut replaces only the fixtures of the cells it touched.
/// </summary>
public sealed class SliceCellCollider : Collider
{
    private Vector2[][] _parts = Array.Empty<Vector2[]>();

    public IReadOnlyList<Vector2[]> Parts => _parts;

    /// <summary>Takes the convex parts of every region of the cell.</summary>
    internal void SetParts(IReadOnlyList<CellRegion> regions)
    {
        var count = 0;
        for (var r = 0; r < regions.Count; r++) count += regions[r].ConvexParts.Count;
        var parts = count == 0 ? Array.Empty<Vector2[]>() : new Vector2[count][];
        var next = 0;
        for (var r = 0; r < regions.Count; r++)
        {
            var convex = regions[r].ConvexParts;
            for (var i = 0; i < convex.Count; i++)
            {
                var path = convex[i];
                var part = new Vector2[path.Count];
                for (var v = 0; v < path.Count; v++) part[v] = new Vector2((float)path[v].x, (float)path[v].y);
                parts[next++] = part;
            }
        }
        _parts = parts;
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
