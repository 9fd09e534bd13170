using System.Numerics;

namespace Palvenor.Brackwen.Content;

/// <summary>One authored level as read from its JSON file (see docs/levels.md).</summary>
public sealed class LevelFile
{
    public string Source { get; init; }
    public string Name { get; init; }
    public BackGroundType Theme { get; init; }

    /// <summary>Shots the player has in this level.</summary>
    public int Shots { get; init; }
    public LevelCamera Camera { get; init; }
    public IReadOnlyList<TerrainPiece> Terrain { get; init; }
    public Vector2 Player { get; init; }
    public IReadOnlyList<EnemySpawn> Enemies { get; init; }
    public IReadOnlyList<PrecutHole> Holes { get; init; }
    public IReadOnlyList<PropSpawn> Props { get; init; } = Array.Empty<PropSpawn>();

    /// <summary>What the reader mended on the way in (an outline that crossed itself), one line each.</summary>
    public IReadOnlyList<string> Repairs { get; set; } = Array.Empty<string>();
}
