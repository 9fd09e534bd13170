using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// Shows, in the character's hand, the look of whichever weapon is active. The weapons themselves sit
/// unrotated on the character; only their looks turn with the arm.
/// </summary>
public sealed class HeldWeaponDisplay : Component
{
    private readonly List<(WeaponBehaviour Weapon, SceneObject Look)> _looks = new();

    public void Add(WeaponBehaviour weapon, SceneObject look)
    {
        if (weapon == null || look == null) return;
        _looks.Add((weapon, look));
        look.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        foreach (var (weapon, look) in _looks)
        {
            if (look.IsDestroyed) continue;
            var shown = !weapon.IsDestroyed && weapon.SceneObject.ActiveInHierarchy;
            if (look.ActiveSelf != shown) look.SetActive(shown);
        }
    }
}
