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
    public const int Water = 4;
    public const int DeadEnemy = BaseCharacter.NON_COLLISION_LAYER_INDEX;
    public const int AmmoToken = 16;

    /// <summary>The player's projectiles that bounce: solid, but never against the player or each other.</summary>
    public const int SolidProjectile = 18;

    /// <summary>The seeker circles of homing missiles: they meet enemies and nothing else.</summary>
    public const int Seeker = 19;

    /// <summary>Barrels, mines, planks and rocks.</summary>
    public const int Props = 20;

    public static void Define(LayerTable layers)
    {
        layers.Define(Terrain, "Terrain");
        layers.Define(Enemy, "Enemy");
        layers.Define(SpriteShape, "SpriteShape");
        layers.Define(Ignore, "ignore");
        layers.Define(Player, "Player");
        layers.Define(Projectile, "Projectile");
        layers.Define(Debris, "Debris");
        layers.Define(Water, "Water");
        layers.Define(Props, "Props");
        layers.Define(DeadEnemy, "DeadEnemy");
        layers.Define(AmmoToken, "AmmoToken");
        layers.Define(SolidProjectile, "SolidProjectile");
        layers.Define(Seeker, "Seeker");
    }
}
