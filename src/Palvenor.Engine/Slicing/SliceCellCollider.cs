using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Engine.Slicing;

/// <summary>
/// The fixtures of one cell of a sliceable: the convex parts of the cell's regions, already split to
/// Aether's limits, so a cut replaces only the fixtures of the cells it touched.
/// </summary>
public sealed class SliceCellCollider : Collider
{
    private CellRegion[] _regions = Array.Empty<CellRegion>();

    /// <summary>The regions the fixtures are made from; a new list each time the cell is rebuilt.</summary>
    public IReadOnlyList<CellRegion> Regions => _regions;

    /// <summary>Every convex part of the cell, made afresh on each call.</summary>
    public IReadOnlyList<Vector2[]> Parts
    {
        get
        {
            var parts = new List<Vector2[]>();
            foreach (var region in _regions)
                for (var i = 0; i < region.ConvexPartCount; i++)
                {
                    var part = region.ConvexPart(i);
                    var points = new Vector2[part.Length];
                    part.CopyTo(points);
                    parts.Add(points);
                }
            return parts;
        }
    }

    /// <summary>Takes the convex parts of every region of the cell. Regions never change, so they are not copied.</summary>
    internal void SetParts(IReadOnlyList<CellRegion> regions)
    {
        // The grid's own list loses regions when a piece splits off; the cell keeps what it was given.
        var copy = regions.Count == 0 ? Array.Empty<CellRegion>() : new CellRegion[regions.Count];
        for (var r = 0; r < copy.Length; r++) copy[r] = regions[r];
        _regions = copy;
        ShapeChanged();
    }

    internal override void BuildShapes(List<Shape> into, in Matrix3x2 toBody)
    {
        var offset = Offset;
        Span<Vector2> placed = stackalloc Vector2[ConvexDecomposition.MaxVertices];
        foreach (var region in _regions)
            for (var i = 0; i < region.ConvexPartCount; i++)
            {
                var part = region.ConvexPart(i);
                if (part.Length > placed.Length) continue;
                for (var v = 0; v < part.Length; v++) placed[v] = part[v] + offset;
                ShapeFactory.AddConvex(into, placed[..part.Length], toBody, Density);
            }
    }

}
