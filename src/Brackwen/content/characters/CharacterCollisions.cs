using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Which character layers touch. A living character's limbs overlap its own hull, so enemies ignore
/// enemies; the dead only land on the ground and on props, so shots fly past them.
/// </summary>
public static class CharacterCollisions
{
    public static void Configure(PhysicsWorld2D physics)
    {
        physics.IgnoreLayerCollision(GameLayers.Enemy, GameLayers.Enemy);
        physics.IgnoreLayerCollision(GameLayers.Player, GameLayers.Player);
        foreach (var layer in new[] { GameLayers.Enemy, GameLayers.Player, GameLayers.Projectile, GameLayers.DeadEnemy, GameLayers.Ignore })
            physics.IgnoreLayerCollision(GameLayers.DeadEnemy, layer);
    }
}
