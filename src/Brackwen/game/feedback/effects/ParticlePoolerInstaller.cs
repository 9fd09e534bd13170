/*
 * Registers the scene's ParticlePooler instance with the binder, so consumers share its pools and
 * timers.
 */
using Palvenor.Engine.Composition;

namespace Palvenor;

public class ParticlePoolerInstaller : MonoInstaller
{
    public ParticlePooler _particlePooler;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_particlePooler);
}
