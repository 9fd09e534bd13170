/*
 * Holds, as plain data, the flat shapes of five weapons and of what they fire. WeaponLooks.Held
 * and WeaponLooks.Projectile pick from these arrays, and the chosen pieces become shape renderers
 * or button and ammunition icons. Where pieces overlap, the one with the higher order covers the
 * lower. The arrays are handed out themselves, not as copies, so writing to an element would
 * change it for later users too.
 */
using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>The pieces of the grenade launcher, cluster gun, seeker, sniper and rubber gun, in hand and in flight; all point along +x.</summary>
public static class SpecialWeaponLooks
{
    public static readonly ShapePart[] GrenadeLauncherHeld =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.08f, 0.16f), new Vector2(0.12f, -0.08f), "#2B2D31", 0),
        new(ShapeKind.RoundedRect, new Vector2(0.5f, 0.2f), new Vector2(0.24f, 0.05f), "#386641", 1),
        new(ShapeKind.Circle, new Vector2(0.22f, 0.22f), new Vector2(0.1f, 0.05f), "#6A994E", 2),
    };

    /// <summary>
    /// Both bands can share order 2 because they never overlap: they span x 0.15 to 0.21 and 0.33
    /// to 0.39. At 0.24 tall they stand 0.01 proud of the body on either side.
    /// </summary>
    public static readonly ShapePart[] ClusterGunHeld =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.08f, 0.16f), new Vector2(0.1f, -0.08f), "#2B2D31", 0),
        new(ShapeKind.RoundedRect, new Vector2(0.62f, 0.22f), new Vector2(0.24f, 0.05f), "#F77F00", 1),
        new(ShapeKind.RoundedRect, new Vector2(0.06f, 0.24f), new Vector2(0.18f, 0.05f), "#1B1B1B", 2),
        new(ShapeKind.RoundedRect, new Vector2(0.06f, 0.24f), new Vector2(0.36f, 0.05f), "#1B1B1B", 2),
    };

    public static readonly ShapePart[] SeekerGunHeld =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.08f, 0.16f), new Vector2(0.1f, -0.08f), "#2B2D31", 0),
        new(ShapeKind.Capsule, new Vector2(0.74f, 0.18f), new Vector2(0.24f, 0.06f), "#8A8D91", 1),
        new(ShapeKind.Circle, new Vector2(0.12f, 0.12f), new Vector2(0.18f, 0.16f), "#E63946", 2),
    };

    /// <summary>
    /// The scope rests on the barrel: its lower edge, 0.12 - 0.045, equals the barrel's upper edge,
    /// 0.04 + 0.035. Move one and the other must follow. The red dot sits on the scope's front end,
    /// x 0.35, and needs order 3 to stay above it.
    /// </summary>
    public static readonly ShapePart[] SniperHeld =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.22f, 0.12f), new Vector2(-0.02f, -0.02f), "#7F5539", 0),
        new(ShapeKind.RoundedRect, new Vector2(0.86f, 0.07f), new Vector2(0.34f, 0.04f), "#2B2D31", 1),
        new(ShapeKind.Capsule, new Vector2(0.26f, 0.09f), new Vector2(0.22f, 0.12f), "#1B1B1B", 2),
        new(ShapeKind.Circle, new Vector2(0.05f, 0.05f), new Vector2(0.35f, 0.12f), "#E63946", 3),
    };

    public static readonly ShapePart[] RubberGunHeld =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.08f, 0.16f), new Vector2(0.1f, -0.08f), "#2B2D31", 0),
        new(ShapeKind.Capsule, new Vector2(0.56f, 0.22f), new Vector2(0.22f, 0.05f), "#FF70A6", 1),
        new(ShapeKind.Circle, new Vector2(0.2f, 0.2f), new Vector2(0.48f, 0.05f), "#FF99C8", 2),
    };

    /// <summary>
    /// The cap spans y 0.12 to 0.22 and the body's radius is 0.16, so it overlaps the body instead
    /// of floating off it.
    /// </summary>
    public static readonly ShapePart[] Grenade =
    {
        new(ShapeKind.Circle, new Vector2(0.32f, 0.32f), Vector2.Zero, "#6A994E", 0),
        new(ShapeKind.RoundedRect, new Vector2(0.1f, 0.1f), new Vector2(0f, 0.17f), "#4A4E54", 1),
        new(ShapeKind.Circle, new Vector2(0.08f, 0.08f), new Vector2(-0.06f, 0.06f), "#A7C957", 2),
    };

    /// <summary>
    /// The bands are 0.23 tall against the body's 0.24, so they stay within its sides.
    /// </summary>
    public static readonly ShapePart[] ClusterCanister =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.08f, 0.26f), new Vector2(-0.22f, 0f), "#1B1B1B", -1),
        new(ShapeKind.Capsule, new Vector2(0.46f, 0.24f), Vector2.Zero, "#F77F00", 0),
        new(ShapeKind.RoundedRect, new Vector2(0.035f, 0.23f), new Vector2(-0.08f, 0f), "#1B1B1B", 1),
        new(ShapeKind.RoundedRect, new Vector2(0.035f, 0.23f), new Vector2(0.07f, 0f), "#1B1B1B", 1),
    };

    /// <summary>
    /// WeaponLooks.Projectile returns the canister for this weapon, so a change here leaves the
    /// ammunition icon as it is.
    /// </summary>
    public static readonly ShapePart[] ClusterPellet =
    {
        new(ShapeKind.Circle, new Vector2(0.14f, 0.14f), Vector2.Zero, "#2B2D31", 0),
    };

    /// <summary>
    /// Order -1 puts the fins behind the body, leaving 0.05 showing on each side.
    /// </summary>
    public static readonly ShapePart[] SeekerMissile =
    {
        new(ShapeKind.RoundedRect, new Vector2(0.07f, 0.22f), new Vector2(-0.22f, 0f), "#4A4E54", -1),
        new(ShapeKind.Capsule, new Vector2(0.56f, 0.12f), Vector2.Zero, "#E0E1DD", 0),
        new(ShapeKind.Circle, new Vector2(0.11f, 0.11f), new Vector2(0.23f, 0f), "#E63946", 1),
    };

    /// <summary>
    /// The streak trails behind the origin, from x -0.35 to 0.15, and the white head reaches 0.18.
    /// </summary>
    public static readonly ShapePart[] SniperTracer =
    {
        new(ShapeKind.Capsule, new Vector2(0.5f, 0.07f), new Vector2(-0.1f, 0f), "#FFE8A3", 0),
        new(ShapeKind.Capsule, new Vector2(0.16f, 0.09f), new Vector2(0.1f, 0f), "#FFFFFF", 1),
    };

    public static readonly ShapePart[] RubberBall =
    {
        new(ShapeKind.Circle, new Vector2(0.38f, 0.38f), Vector2.Zero, "#FF70A6", 0),
        new(ShapeKind.Circle, new Vector2(0.11f, 0.11f), new Vector2(-0.07f, 0.08f), "#FFD6E8", 1),
    };

    public static readonly ShapePart[] RubberPiece =
    {
        new(ShapeKind.Circle, new Vector2(0.16f, 0.16f), Vector2.Zero, "#FF99C8", 0),
    };
}
