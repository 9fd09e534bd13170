using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>The level designer's nudge of the camera and the scenery behind the level.</summary>
public sealed record LevelCamera(Vector2 Offset, Vector2 EnvironmentOffset);
