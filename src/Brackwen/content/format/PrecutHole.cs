using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>A hole cut into the terrain shortly after the level starts: a circle, or a box turned by Rotation degrees.</summary>
public sealed record PrecutHole(Vector2 Position, bool IsBox, float Radius, Vector2 Size, float Rotation);
