using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// One prop of a level. Position is where a barrel or mine stands, a plank's or rock's middle, or the
/// middle of a body of water; the other fields are read for the kinds that use them (docs/levels.md).
/// </summary>
public sealed record PropSpawn(PropKind Kind, Vector2 Position)
{
    public const float BarrelRadius = 3f;
    public const float MineRadius = 2.5f;
    public const float MineDelay = 1f;
    public const float PlankLength = 4f;
    public const int PlankPieces = 3;
    public const float RockRadius = 0.8f;

    /// <summary>Blast radius of a barrel or mine; a rock's size.</summary>
    public float Radius { get; init; }

    /// <summary>A mine's fuse, in seconds.</summary>
    public float Delay { get; init; } = MineDelay;

    /// <summary>A plank's length.</summary>
    public float Length { get; init; } = PlankLength;

    /// <summary>A plank's tilt in degrees.</summary>
    public float Rotation { get; init; }

    /// <summary>The pieces a plank bursts into.</summary>
    public int Pieces { get; init; } = PlankPieces;

    /// <summary>A loose rock falls and rolls; a fixed one stays put.</summary>
    public bool Loose { get; init; }

    /// <summary>The width and depth of a body of water.</summary>
    public Vector2 Size { get; init; }
}
