namespace Palvenor.Brackwen;

public static class Game
{
    public static readonly string PlayerTag = "Player";
    public static readonly string EnemyTag = "Enemy";
    public static readonly string TerrainTag = "Terrain";

    /// <summary>Relative speed (units per second) above which hitting terrain hurts.</summary>
    public static readonly float FallDamageThreshold = 5.0f;
}
