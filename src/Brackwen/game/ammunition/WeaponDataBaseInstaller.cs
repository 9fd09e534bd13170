using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's ammunition inventory as the single instance every component receives.</summary>
public class WeaponDataBaseInstaller : MonoInstaller
{
    public WeaponAmmoDataBase _weaponDataBaseInstaller;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_weaponDataBaseInstaller);
}
