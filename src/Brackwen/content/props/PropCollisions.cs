using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Content;

/// <summary>Shots fly through water to what lies under it; the water only meets what can fall in.</summary>
public static class PropCollisions
{
    public static void Configure(PhysicsWorld2D physics)
    {
        foreach (var layer in new[] { GameLayers.Projectile, GameLayers.SolidProjectile, GameLayers.Seeker, GameLayers.Terrain, GameLayers.Water, GameLayers.Ignore, GameLayers.SpriteShape })
            physics.IgnoreLayerCollision(GameLayers.Water, layer);
    }
}
