using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's level loader as the single instance every component receives.</summary>
public class LevelLoaderInstaller : MonoInstaller
{
    public LevelLoader _levelLoader;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_levelLoader);
}
