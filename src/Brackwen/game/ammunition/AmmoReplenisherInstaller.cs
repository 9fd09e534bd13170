using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's timed refill as the single instance every component receives.</summary>
public class AmmoReplenisherInstaller : MonoInstaller
{
    public AmmoReplenisher _ammoReplenisher;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_ammoReplenisher);
}
