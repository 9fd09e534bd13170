using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Templates;
using Color = Palvenor.Engine.Color;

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
        Build<Bullet>("BazookaShell", worldGravity, 0.16f, root =>
        {
            AddShape(root, ShapeKind.Capsule, new Vector2(0.56f, 0.22f), Vector2.Zero, Color.FromHex("#5A6B3A"), 0);
            AddShape(root, ShapeKind.Circle, new Vector2(0.18f, 0.18f), new Vector2(0.2f, 0f), Color.FromHex("#E63946"), 1);
            AddShape(root, ShapeKind.RoundedRect, new Vector2(0.1f, 0.3f), new Vector2(-0.26f, 0f), Color.FromHex("#3E4A28"), -1);
        });

    public static ObjectTemplate BurstPellet(float worldGravity) =>
        Build<BurstProjectile>("BurstPellet", worldGravity, 0.1f, root =>
        {
            AddShape(root, ShapeKind.Capsule, new Vector2(0.26f, 0.14f), Vector2.Zero, Color.FromHex("#FFBE0B"), 0);
        });

    public static ObjectTemplate Rocket(float worldGravity) =>
        Build<Bullet>("Rocket", worldGravity, 0.12f, root =>
        {
            AddShape(root, ShapeKind.Capsule, new Vector2(0.48f, 0.14f), Vector2.Zero, Color.FromHex("#F1FAEE"), 0);
            AddShape(root, ShapeKind.Circle, new Vector2(0.13f, 0.13f), new Vector2(0.18f, 0f), Color.FromHex("#E63946"), 1);
            AddShape(root, ShapeKind.RoundedRect, new Vector2(0.08f, 0.24f), new Vector2(-0.19f, 0f), Color.FromHex("#E63946"), -1);
        });

    private static ObjectTemplate Build<T>(string name, float worldGravity, float colliderRadius, Action<SceneObject> look) where T : Bullet, new()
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
            look(root);
        });
    }

    private static void AddShape(SceneObject root, ShapeKind kind, Vector2 size, Vector2 offset, Color color, int order)
    {
        var shape = root.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Offset = offset;
        shape.Color = color;
        shape.OutlineWidth = 0.03f;
        shape.SortingOrder = SortingOrder + order;
    }
}
