/*
 * Binds the assigned loader instance so that other components can have it injected.
 */
using Palvenor.Engine.Composition;

public class BackGroundLoaderInstaller : MonoInstaller
{
    public BackGroundLoader _backGroundLoader;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_backGroundLoader);
}
