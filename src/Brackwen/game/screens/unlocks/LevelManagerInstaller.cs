using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's level manager, so every unlockable registers with the same one.</summary>
public class LevelManagerInstaller : MonoInstaller
{
    public LevelManager _levelManager;

    public override void InstallBindings(Binder binder) => binder.BindInstance(_levelManager);
}
