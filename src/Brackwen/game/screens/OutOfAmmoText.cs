/*
 * Switches the notice purely from ammunition change events, subscribed in Construct and dropped on
 * destruction.
 */
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>Shows the out-of-ammunition notice exactly while the selected weapon has nothing left.</summary>
public class OutOfAmmoText : Component
{
    public SceneObject _outOfAmmoText;

    private WeaponAmmoDataBase _weaponAmmoDataBase;

    public void Construct(WeaponAmmoDataBase weaponAmmoDataBase)
    {
        _weaponAmmoDataBase = weaponAmmoDataBase;
        // The current count is not read here, so the notice keeps its built state until the first
        // event.
        _weaponAmmoDataBase.OnCurrentWeaponAmmoChanged += OnAmmoChanged;
    }

    protected override void OnDestroyed()
    {
        if (_weaponAmmoDataBase != null) _weaponAmmoDataBase.OnCurrentWeaponAmmoChanged -= OnAmmoChanged;
    }

    private void OnAmmoChanged(int count) => _outOfAmmoText?.SetActive(count <= 0);
}
