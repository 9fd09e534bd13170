using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// What the player's projectiles touch. Bouncing ones are solid, so they must pass through the player and
/// through each other; a seeker circle only ever looks for enemies.
/// </summary>
public static class ProjectileCollisions
{
    public static void Configure(PhysicsWorld2D physics)
    {
        foreach (var layer in new[] { GameLayers.Player, GameLayers.Projectile, GameLayers.SolidProjectile, GameLayers.DeadEnemy, GameLayers.Ignore })
            physics.IgnoreLayerCollision(GameLayers.SolidProjectile, layer);
        // Shots never set each other off anyway; a rocket fan leaving one barrel would otherwise keep the
        // physics testing every pair of its rockets each step.
        physics.IgnoreLayerCollision(GameLayers.Projectile, GameLayers.Projectile);
        for (var layer = 0; layer < 32; layer++)
            if (layer != GameLayers.Enemy) physics.IgnoreLayerCollision(GameLayers.Seeker, layer);
    }
}
