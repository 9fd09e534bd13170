using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>The icons of a weapon's button and of its ammunition, painted from its looks.</summary>
public static class WeaponIcons
{
    public const int Pixels = 96;

    // Thicker than in the world, so the rim still reads at button size.
    private const float IconOutline = 0.05f;

    public static Sprite Button(WeaponType type) =>
        ShapeIconPainter.Paint(type + " button", WeaponLooks.Held(type), Pixels, 20f, IconOutline);

    public static Sprite Ammo(WeaponType type) =>
        ShapeIconPainter.Paint(type + " ammo", WeaponLooks.Projectile(type), Pixels, 45f, IconOutline);
}
