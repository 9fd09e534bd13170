using System.Globalization;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>Shows the selected weapon's stored ammunition and that weapon's ammo icon.</summary>
public class CurrentWeaponAmmoText : Component
{
    public Label _currentAmmoText;
    public Image _ammoIcon;

    private WeaponAmmoDataBase _weaponAmmoDataBase;

    public void Construct(WeaponAmmoDataBase weaponAmmoDataBase)
    {
        _weaponAmmoDataBase = weaponAmmoDataBase;
        _weaponAmmoDataBase.OnCurrentWeaponAmmoChanged += OnAmmoChanged;
        ShowIcon(_weaponAmmoDataBase.CurrentSelectedWeapon);
    }

    // Subscribed for the badge's whole life: the selection may change while the game screen is hidden.
    protected override void OnCreated() => GameplayEvents.OnWeaponSelectEvent += ShowIcon;

    protected override void OnDestroyed()
    {
        GameplayEvents.OnWeaponSelectEvent -= ShowIcon;
        if (_weaponAmmoDataBase != null) _weaponAmmoDataBase.OnCurrentWeaponAmmoChanged -= OnAmmoChanged;
    }

    private void OnAmmoChanged(int count)
    {
        if (_currentAmmoText != null) _currentAmmoText.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    private void ShowIcon(WeaponType weapon)
    {
        if (_ammoIcon != null) _ammoIcon.Sprite = WeaponIcons.Ammo(weapon);
    }
}
