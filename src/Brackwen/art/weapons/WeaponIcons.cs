using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>
/// The icons of a weapon's button and of its ammunition, painted from its looks. Painting is slow next
/// to a frame, so each icon is painted once per process, on first use, and shared by every level after.
/// </summary>
public static class WeaponIcons
{
    public const int Pixels = 96;

    // Thicker than in the world, so the rim still reads at button size.
    private const float IconOutline = 0.05f;

    private static readonly Lazy<Sprite>[] Buttons = Make(type =>
        ShapeIconPainter.Paint(type + " button", WeaponLooks.Held(type), Pixels, 20f, IconOutline));

    private static readonly Lazy<Sprite>[] AmmoIcons = Make(type =>
        ShapeIconPainter.Paint(type + " ammo", WeaponLooks.Projectile(type), Pixels, 45f, IconOutline));

    public static Sprite Button(WeaponType type) => Buttons[(int)type].Value;

    public static Sprite Ammo(WeaponType type) => AmmoIcons[(int)type].Value;

    private static Lazy<Sprite>[] Make(Func<WeaponType, Sprite> paint)
    {
        var types = Enum.GetValues<WeaponType>();
        var icons = new Lazy<Sprite>[types.Length];
        foreach (var type in types) icons[(int)type] = new Lazy<Sprite>(() => paint(type));
        return icons;
    }
}
