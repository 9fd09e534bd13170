using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The ammunition token: a gold coin stamped with a shell, rolling on the ground where an enemy fell,
/// with a glint that pulses above it. It touches only the ground, so shots and characters pass through.
/// </summary>
public static class AmmoTokenTemplate
{
    public const float Radius = 0.42f;
    public const int SortingOrder = 45;

    public static ObjectTemplate Create() => new("AmmoToken", root =>
    {
        root.Layer = GameLayers.AmmoToken;
        var body = root.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Dynamic;
        body.AngularDrag = 2f;
        body.Drag = 0.3f;
        var collider = root.AddComponent<CircleCollider2D>();
        collider.Radius = Radius;
        collider.Friction = 0.6f;
        collider.Bounciness = 0.35f;

        var coin = root.CreateChild("Coin");
        Shape(coin, ShapeKind.Circle, new Vector2(Radius * 2f), Vector2.Zero, "#FFB703", 0, 0.06f);
        Shape(coin, ShapeKind.Circle, new Vector2(Radius * 1.45f), Vector2.Zero, "#F48C06", 1, 0f);
        // The stamped shell: body and nose.
        Shape(coin, ShapeKind.RoundedRect, new Vector2(0.2f, 0.32f), new Vector2(0f, -0.05f), "#FFE8A3", 2, 0.04f);
        Shape(coin, ShapeKind.Circle, new Vector2(0.2f), new Vector2(0f, 0.11f), "#FFE8A3", 2, 0.04f);

        var glint = root.CreateChild("Glint");
        glint.Transform.LocalPosition = new Vector2(0.27f, 0.32f);
        var star = glint.AddComponent<ShapeRenderer>();
        star.SetPoints(Star(0.3f, 0.06f));
        star.Color = Color.FromHex("#FFFFFF");
        star.OutlineWidth = 0f;
        star.SortingOrder = SortingOrder + 4;

        var token = root.AddComponent<AmmoToken>();
        token._collider = collider;
        token._rigidBody = body;
        var sparkle = root.AddComponent<TokenSparkle>();
        sparkle._coin = coin.Transform;
        sparkle._glint = glint.Transform;
    });

    /// <summary>Tokens rest on the ground and on fallen pieces of it, and touch nothing else.</summary>
    public static void ConfigureCollisions(PhysicsWorld2D physics)
    {
        for (var layer = 0; layer < 32; layer++)
            if (layer != GameLayers.Terrain) physics.IgnoreLayerCollision(GameLayers.AmmoToken, layer);
    }

    private static void Shape(SceneObject obj, ShapeKind kind, Vector2 size, Vector2 offset, string hex, int order, float outline)
    {
        var shape = obj.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Offset = offset;
        shape.CornerRadius = 0.06f;
        shape.Color = Color.FromHex(hex);
        shape.OutlineWidth = outline;
        shape.SortingOrder = SortingOrder + order;
    }

    private static IEnumerable<Vector2> Star(float outer, float inner)
    {
        for (var i = 0; i < 8; i++)
        {
            var angle = i * MathF.PI / 4f;
            var r = i % 2 == 0 ? outer : inner;
            yield return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
    }
}
