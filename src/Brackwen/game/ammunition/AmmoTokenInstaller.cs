using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's token spawner as the single <see cref="ITokenManager"/>.</summary>
public class AmmoTokenInstaller : MonoInstaller
{
    public AmmoTokenSpawner _spawner;

    public override void InstallBindings(Binder binder)
    {
        binder.BindInstance(_spawner);
        binder.BindInstance<ITokenManager>(_spawner);
    }
}
