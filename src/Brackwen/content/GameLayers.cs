using Palvenor.Engine;

namespace Palvenor.Brackwen.Content;

/// <summary>The project's layers. Names are the ones game code looks up; numbers only have to be stable.</summary>
public static class GameLayers
{
    public const int Terrain = 8;
    public const int Enemy = 9;
    public const int SpriteShape = 10;
    public const int Ignore = 11;
    public const int Player = 12;
    public const int Projectile = 13;
    public const int Debris = 14;
    public const int DeadEnemy = BaseCharacter.NON_COLLISION_LAYER_INDEX;
    public const int AmmoToken = 16;

    public static void Define(LayerTable layers)
    {
        layers.Define(Terrain, "Terrain");
        layers.Define(Enemy, "Enemy");
        layers.Define(SpriteShape, "SpriteShape");
        layers.Define(Ignore, "ignore");
        layers.Define(Player, "Player");
        layers.Define(Projectile, "Projectile");
        layers.Define(Debris, "Debris");
        layers.Define(DeadEnemy, "DeadEnemy");
        layers.Define(AmmoToken, "AmmoToken");
    }
}
