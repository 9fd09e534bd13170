using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>The level designer's nudge of the camera and the scenery behind the level.</summary>
public sealed record LevelCamera(Vector2 Offset, Vector2 EnvironmentOffset)
{
    /// <summary>The part of the world the camera keeps to; null leaves it to the terrain's extent.</summary>
    public LevelBounds? Bounds { get; init; }
}
