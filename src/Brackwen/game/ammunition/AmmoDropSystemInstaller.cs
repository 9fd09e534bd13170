using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's drop system as the single <see cref="IAmmoDropper"/>.</summary>
public class AmmoDropSystemInstaller : MonoInstaller
{
    public AmmoDropSystem _ammoDropSystem;

    public override void InstallBindings(Binder binder)
    {
        binder.BindInstance(_ammoDropSystem);
        binder.BindInstance<IAmmoDropper>(_ammoDropSystem);
    }
}
