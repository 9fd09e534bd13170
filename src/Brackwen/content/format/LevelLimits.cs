namespace Palvenor.Brackwen.Content;

/// <summary>
/// The most a level file may hold. Far beyond what a level needs, low enough that the biggest file that
/// passes still bakes and loads in a fraction of a second and cannot exhaust memory.
/// </summary>
public static class LevelLimits
{
    /// <summary>Coordinates lie within this many units of the origin.</summary>
    public const float MaxExtent = 500f;

    public const int MaxOutlinePoints = 500;
    public const int MaxHolesPerPiece = 32;
    public const int MaxTerrainPieces = 64;

    /// <summary>
    /// Corners one terrain outline may give the terrain, a smooth outline counting the points its spline
    /// adds: the colliders' convex decomposition grows much faster than the corner count.
    /// </summary>
    public const int MaxOutlineCorners = 600;

    /// <summary>Corners of every outline and hole of the level together, counted the same way.</summary>
    public const int MaxLevelPoints = 2000;

    /// <summary>Size of one terrain piece's bounding box, in world units: the cut grid grows with the area.</summary>
    public const float MaxPieceWidth = 200f;
    public const float MaxPieceHeight = 100f;

    public const int MaxEnemies = 32;
    public const int MaxPrecutHoles = 32;
    public const int MaxProps = 64;

    /// <summary>An outline that crosses itself more often than this is refused rather than untangled.</summary>
    public const int MaxRepairedCrossings = 16;

    /// <summary>Characters in the file.</summary>
    public const int MaxFileLength = 1 << 20;
}
