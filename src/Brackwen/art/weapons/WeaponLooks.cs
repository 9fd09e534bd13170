/*
 * Maps a weapon type to its shape lists and muzzle point, and turns a list into renderers on a
 * scene object. Held and Projectile choose between the arrays here and those in
 * SpecialWeaponLooks. HeldWeaponArt passes the held pieces to AddRenderers, while WeaponIcons
 * gives either list to ShapeIconPainter. Icons are painted once and kept, so a look has to be
 * settled before its icon is first asked for.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Color = Palvenor.Engine.Color;

namespace Palvenor.Brackwen;

/// <summary>
/// How each weapon and its projectile look, as flat pieces pointing along +x. The same pieces make the
/// weapon in the hand, the projectile in flight and the icons of the weapon's button and ammunition.
/// </summary>
public static class WeaponLooks
{
    /// <summary>
    /// In the same local units as the pieces, and used only by AddRenderers; icons bring their own,
    /// thicker width.
    /// </summary>
    public const float OutlineWidth = 0.03f;

    /// <summary>
    /// The front band spans x 0.55 to 0.65, covering the tube's rounded end at 0.61, and the muzzle
    /// point at 0.62 falls inside it.
    /// </summary>
    private static readonly ShapePart[] BazookaHeld =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.07f, 0.14f), new Vector2(0.08f, -0.06f), "#2B2D31", 0),
        new(ShapeKind.Capsule, new Vector2(0.78f, 0.17f), new Vector2(0.22f, 0.06f), "#5A6B3A", 1),
        new(ShapeKind.RoundedRect, new Vector2(0.1f, 0.2f), new Vector2(0.6f, 0.06f), "#3E4A28", 2),
    };

    /// <summary>
    /// The barrel ends at 0.42 + 0.16 / 2 = 0.5, which is the x that Muzzle gives for this weapon;
    /// keep the two in step.
    /// </summary>
    private static readonly ShapePart[] BurstGunHeld =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.16f, 0.05f), new Vector2(0.42f, 0.04f), "#2B2D31", 0),
        new(ShapeKind.RoundedRect, new Vector2(0.08f, 0.16f), new Vector2(0.2f, -0.08f), "#FFB703", 0),
        new(ShapeKind.RoundedRect, new Vector2(0.42f, 0.14f), new Vector2(0.16f, 0.04f), "#4A4E54", 1),
    };

    private static readonly ShapePart[] RocketLauncherHeld =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.56f, 0.24f), new Vector2(0.22f, 0.06f), "#6A994E", 1),
        new(ShapeKind.Circle, new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.11f), "#1B1B1B", 2),
        new(ShapeKind.Circle, new Vector2(0.08f, 0.08f), new Vector2(0.46f, 0.01f), "#1B1B1B", 2),
    };

    private static readonly ShapePart[] BazookaShell =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.1f, 0.3f), new Vector2(-0.26f, 0f), "#3E4A28", -1),
        new(ShapeKind.Capsule, new Vector2(0.56f, 0.22f), Vector2.Zero, "#5A6B3A", 0),
        new(ShapeKind.Circle, new Vector2(0.18f, 0.18f), new Vector2(0.2f, 0f), "#E63946", 1),
    };

    /// <summary>
    /// Its icon comes out as large as the others, since the painter scales each look to fill the
    /// square.
    /// </summary>
    private static readonly ShapePart[] BurstPellet =
    {
        new(ShapeKind.Capsule, new Vector2(0.26f, 0.14f), Vector2.Zero, "#FFBE0B", 0),
    };

    private static readonly ShapePart[] Rocket =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.08f, 0.24f), new Vector2(-0.19f, 0f), "#E63946", -1),
        new(ShapeKind.Capsule, new Vector2(0.48f, 0.14f), Vector2.Zero, "#F1FAEE", 0),
        new(ShapeKind.Circle, new Vector2(0.13f, 0.13f), new Vector2(0.18f, 0f), "#E63946", 1),
    };

    /// <summary>
    /// A type without an arm of its own gets the bazooka's pieces instead of an error, so a new
    /// weapon needs an arm here and in Projectile to look different.
    /// </summary>
    public static IReadOnlyList<ShapePart> Held(WeaponType type) => type switch
    {
        WeaponType.BurstGun => BurstGunHeld,
        WeaponType.RocketLauncher => RocketLauncherHeld,
        WeaponType.GrenadeLauncher => SpecialWeaponLooks.GrenadeLauncherHeld,
        WeaponType.ClusterBomb => SpecialWeaponLooks.ClusterGunHeld,
        WeaponType.HeatSeekerGun => SpecialWeaponLooks.SeekerGunHeld,
        WeaponType.Sniper => SpecialWeaponLooks.SniperHeld,
        WeaponType.RubberBomb => SpecialWeaponLooks.RubberGunHeld,
        _ => BazookaHeld,
    };

    /// <summary>
    /// Gives the look of the whole shot, not of the pieces it may break into.
    /// </summary>
    public static IReadOnlyList<ShapePart> Projectile(WeaponType type) => type switch
    {
        WeaponType.BurstGun => BurstPellet,
        WeaponType.RocketLauncher => Rocket,
        WeaponType.GrenadeLauncher => SpecialWeaponLooks.Grenade,
        WeaponType.ClusterBomb => SpecialWeaponLooks.ClusterCanister,
        WeaponType.HeatSeekerGun => SpecialWeaponLooks.SeekerMissile,
        WeaponType.Sniper => SpecialWeaponLooks.SniperTracer,
        WeaponType.RubberBomb => SpecialWeaponLooks.RubberBall,
        _ => BazookaShell,
    };

    /// <summary>Where a held weapon's muzzle is, in its local space.</summary>
    public static Vector2 Muzzle(WeaponType type) => type switch
    {
        WeaponType.BurstGun => new Vector2(0.5f, 0.04f),
        WeaponType.RocketLauncher => new Vector2(0.55f, 0.06f),
        _ => new Vector2(0.62f, 0.06f),
    };

    /// <summary>Adds one shape renderer per piece to the object.</summary>
    public static void AddRenderers(SceneObject target, IReadOnlyList<ShapePart> parts, int sortingOrder)
    {
        // Renderers are added without removing earlier ones, so a second call on the same object
        // would double the pieces.
        foreach (var part in parts)
        {
            var shape = target.AddComponent<ShapeRenderer>();
            shape.Kind = part.Kind;
            shape.Size = part.Size;
            shape.Offset = part.Offset;
            shape.Color = Color.FromHex(part.Hex);
            shape.OutlineWidth = OutlineWidth;
            // Piece orders are relative to the caller's base: from 20, orders 0 to 3 land on 20 to
            // 23, and a piece at -1 falls one below the base.
            shape.SortingOrder = sortingOrder + part.Order;
        }
    }
}
