using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The projectiles of the bazooka, the burst gun and the rocket launcher: a trigger body that falls at
/// the aim preview's rate, drawn as a small flat shape with a dark outline. The builder is shared by the
/// special projectiles.
/// </summary>
public static class ProjectileTemplates
{
    public const int SortingOrder = 40;

    public static ObjectTemplate BazookaShell(float worldGravity) =>
        Build<Bullet>("BazookaShell", worldGravity, 0.16f, WeaponLooks.Projectile(WeaponType.Bazooka));

    public static ObjectTemplate BurstPellet(float worldGravity) =>
        Build<BurstProjectile>("BurstPellet", worldGravity, 0.1f, WeaponLooks.Projectile(WeaponType.BurstGun));

    public static ObjectTemplate Rocket(float worldGravity) =>
        Build<Bullet>("Rocket", worldGravity, 0.12f, WeaponLooks.Projectile(WeaponType.RocketLauncher));

    private static ObjectTemplate Build<T>(string name, float worldGravity, float colliderRadius, IReadOnlyList<ShapePart> look) where T : Bullet, new() =>
        new(name, root => Build<T>(root, new ProjectileBody(ProjectileFall.GravityScaleFor(worldGravity), colliderRadius), look));

    /// <summary>How much larger than its collider a projectile is drawn, so it reads at a glance at the level's zoom.</summary>
    public const float LookScale = 1.7f;

    /// <summary>Fits a template's root as a projectile of the given body and look; returns the projectile.</summary>
    public static T Build<T>(SceneObject root, ProjectileBody shape, IReadOnlyList<ShapePart> look, string trailHex = "#E9ECEF", float trailWidth = 0.16f) where T : Bullet, new()
    {
        root.Layer = shape.Solid ? GameLayers.SolidProjectile : GameLayers.Projectile;
        var body = root.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Dynamic;
        body.GravityScale = shape.GravityScale;
        body.ContinuousCollision = true;
        body.FreezeRotation = true;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = shape.Radius;
        collider.IsTrigger = !shape.Solid;
        collider.Bounciness = shape.Bounciness;
        collider.Friction = shape.Friction;
        var bullet = root.AddComponent<T>();
        var drawn = root.CreateChild("Look");
        drawn.Transform.LocalScale = new Vector2(LookScale, LookScale);
        WeaponLooks.AddRenderers(drawn, look, SortingOrder);
        AddTrail(root, trailHex, trailWidth);
        return bullet;
    }

    private static void AddTrail(SceneObject root, string hex, float width)
    {
        var trailObject = root.CreateChild("Trail");
        var line = trailObject.AddComponent<LineRenderer>();
        line.UseWorldSpace = true;
        line.StartWidth = width;
        line.EndWidth = width * 0.15f;
        var colour = Palvenor.Engine.Color.FromHex(hex);
        line.StartColor = colour.WithAlpha(0.75f);
        line.EndColor = colour.WithAlpha(0f);
        line.SortingOrder = SortingOrder - 2;
        var trail = trailObject.AddComponent<ProjectileTrail>();
        trail._line = line;
        trail._target = root.Transform;
    }
}
