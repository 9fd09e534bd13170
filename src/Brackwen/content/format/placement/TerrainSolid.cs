using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// A terrain piece as the game builds it (a smooth outline is the curve through its points), holes left
/// out, for asking how deep a point lies inside it.
/// </summary>
public sealed class TerrainSolid
{
    private readonly Vector2[] _outline;
    private readonly IReadOnlyList<Vector2[]> _holes;

    public TerrainSolid(TerrainPiece piece)
    {
        _outline = piece.Smooth
            ? SplineShapeController.CatmullRom(piece.Outline, SplineShapeController.DefaultStepsPerSegment)
            : piece.Outline.ToArray();
        _holes = (piece.Holes ?? Array.Empty<IReadOnlyList<Vector2>>()).Select(h => h.ToArray()).ToList();
        Fixed = piece.Fixed;
        Min = _outline.Aggregate(Vector2.Min);
        Max = _outline.Aggregate(Vector2.Max);
    }

    public bool Fixed { get; }
    public Vector2 Min { get; }
    public Vector2 Max { get; }

    public bool Overlaps(PlacedShape shape) =>
        shape.Min.X <= Max.X && shape.Max.X >= Min.X && shape.Min.Y <= Max.Y && shape.Max.Y >= Min.Y;

    /// <summary>How far inside the solid a point lies: its distance to the nearest edge, or 0 outside.</summary>
    public float Depth(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y || !RingGeometry.Contains(_outline, p)) return 0f;
        foreach (var hole in _holes)
            if (RingGeometry.Contains(hole, p)) return 0f;
        var nearest = EdgeDistance(_outline, p);
        foreach (var hole in _holes) nearest = MathF.Min(nearest, EdgeDistance(hole, p));
        return nearest;
    }

    private static float EdgeDistance(Vector2[] polygon, Vector2 p)
    {
        var nearest = float.MaxValue;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[j];
            var ab = polygon[i] - a;
            var t = ab.LengthSquared() > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            nearest = MathF.Min(nearest, Vector2.DistanceSquared(p, a + ab * t));
        }
        return MathF.Sqrt(nearest);
    }
}
