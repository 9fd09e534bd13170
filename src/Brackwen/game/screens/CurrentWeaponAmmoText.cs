using System.Globalization;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>Shows the selected weapon's stored ammunition.</summary>
public class CurrentWeaponAmmoText : Component
{
    public Label _currentAmmoText;

    private WeaponAmmoDataBase _weaponAmmoDataBase;

    public void Construct(WeaponAmmoDataBase weaponAmmoDataBase)
    {
        _weaponAmmoDataBase = weaponAmmoDataBase;
        _weaponAmmoDataBase.OnCurrentWeaponAmmoChanged += OnAmmoChanged;
    }

    protected override void OnDestroyed()
    {
        if (_weaponAmmoDataBase != null) _weaponAmmoDataBase.OnCurrentWeaponAmmoChanged -= OnAmmoChanged;
    }

    private void OnAmmoChanged(int count)
    {
        if (_currentAmmoText != null) _currentAmmoText.Text = count.ToString(CultureInfo.InvariantCulture);
    }
}
