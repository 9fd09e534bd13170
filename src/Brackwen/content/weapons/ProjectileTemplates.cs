using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The projectiles of the bazooka, the burst gun and the rocket launcher: a trigger body that falls at
/// the aim preview's rate, drawn as a small flat shape with a dark outline.
/// </summary>
public static class ProjectileTemplates
{
    public const int SortingOrder = 40;

    /// <summary>Gravity scale that, with the projectile's constant lift, nets the preview's fall of 9.8.</summary>
    public static float GravityScaleFor(float worldGravity, float lift = 9f) =>
        worldGravity > 0f ? (Trajectory.PreviewGravity + lift) / worldGravity : 0f;

    public static ObjectTemplate BazookaShell(float worldGravity) =>
        Build<Bullet>("BazookaShell", worldGravity, 0.16f, WeaponLooks.Projectile(WeaponType.Bazooka));

    public static ObjectTemplate BurstPellet(float worldGravity) =>
        Build<BurstProjectile>("BurstPellet", worldGravity, 0.1f, WeaponLooks.Projectile(WeaponType.BurstGun));

    public static ObjectTemplate Rocket(float worldGravity) =>
        Build<Bullet>("Rocket", worldGravity, 0.12f, WeaponLooks.Projectile(WeaponType.RocketLauncher));

    private static ObjectTemplate Build<T>(string name, float worldGravity, float colliderRadius, IReadOnlyList<ShapePart> look) where T : Bullet, new()
    {
        var gravityScale = GravityScaleFor(worldGravity);
        return new ObjectTemplate(name, root =>
        {
            root.Layer = GameLayers.Projectile;
            var body = root.AddComponent<Body2D>();
            body.BodyType = BodyType2D.Dynamic;
            body.GravityScale = gravityScale;
            body.ContinuousCollision = true;
            body.FreezeRotation = true;
            var collider = root.AddComponent<CircleCollider2D>();
            collider.Radius = colliderRadius;
            collider.IsTrigger = true;
            root.AddComponent<T>();
            WeaponLooks.AddRenderers(root, look, SortingOrder);
        });
    }
}
