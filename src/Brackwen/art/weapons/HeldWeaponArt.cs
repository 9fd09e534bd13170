using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen;

/// <summary>Flat looks of the weapons in the hand; each points along its local +x with the grip at the origin.</summary>
public static class HeldWeaponArt
{
    public const int SortingOrder = 20;

    /// <summary>Where a look's muzzle is, in its local space.</summary>
    public static Vector2 Muzzle(WeaponType type) => type switch
    {
        WeaponType.BurstGun => new Vector2(0.5f, 0.04f),
        WeaponType.RocketLauncher => new Vector2(0.55f, 0.06f),
        _ => new Vector2(0.62f, 0.06f),
    };

    public static SceneObject Build(SceneObject parent, WeaponType type)
    {
        var look = parent.CreateChild(type + " look");
        switch (type)
        {
            case WeaponType.BurstGun:
                Shape(look, ShapeKind.RoundedRect, new Vector2(0.42f, 0.14f), new Vector2(0.16f, 0.04f), "#4A4E54", 1);
                Shape(look, ShapeKind.RoundedRect, new Vector2(0.16f, 0.05f), new Vector2(0.42f, 0.04f), "#2B2D31", 0);
                Shape(look, ShapeKind.RoundedRect, new Vector2(0.08f, 0.16f), new Vector2(0.2f, -0.08f), "#FFB703", 0);
                break;
            case WeaponType.RocketLauncher:
                Shape(look, ShapeKind.RoundedRect, new Vector2(0.56f, 0.24f), new Vector2(0.22f, 0.06f), "#6A994E", 1);
                Shape(look, ShapeKind.Circle, new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.11f), "#1B1B1B", 2);
                Shape(look, ShapeKind.Circle, new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.01f), "#1B1B1B", 2);
                break;
            default:
                Shape(look, ShapeKind.Capsule, new Vector2(0.78f, 0.17f), new Vector2(0.22f, 0.06f), "#5A6B3A", 1);
                Shape(look, ShapeKind.RoundedRect, new Vector2(0.1f, 0.2f), new Vector2(0.6f, 0.06f), "#3E4A28", 2);
                Shape(look, ShapeKind.RoundedRect, new Vector2(0.07f, 0.14f), new Vector2(0.08f, -0.06f), "#2B2D31", 0);
                break;
        }
        return look;
    }

    private static void Shape(SceneObject look, ShapeKind kind, Vector2 size, Vector2 offset, string hex, int order)
    {
        var shape = look.AddComponent<ShapeRenderer>();
        shape.Kind = kind;
        shape.Size = size;
        shape.Offset = offset;
        shape.Color = Color.FromHex(hex);
        shape.OutlineWidth = 0.03f;
        shape.SortingOrder = SortingOrder + order;
    }
}
