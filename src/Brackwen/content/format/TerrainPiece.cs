using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// One terrain shape: an outline (counter-clockwise or not; it is normalised) with optional holes.
/// Fixed terrain holds still until a cut splits it; loose terrain falls from the start.
/// Smooth outlines are treated as spline control points and rounded when baked.
/// </summary>
public sealed record TerrainPiece(IReadOnlyList<Vector2> Outline, IReadOnlyList<IReadOnlyList<Vector2>> Holes, bool Fixed, bool Smooth);
