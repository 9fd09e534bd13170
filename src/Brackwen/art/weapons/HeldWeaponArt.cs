using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>The looks of the weapons in the hand; each points along its local +x with the grip at the origin.</summary>
public static class HeldWeaponArt
{
    public const int SortingOrder = 20;

    public static SceneObject Build(SceneObject parent, WeaponType type)
    {
        var look = parent.CreateChild(type + " look");
        WeaponLooks.AddRenderers(look, WeaponLooks.Held(type), SortingOrder);
        return look;
    }
}
