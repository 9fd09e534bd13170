using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Binds the scene's tutorial registry and controller, so every step finds the same two.</summary>
public class FTUEInjector : MonoInstaller
{
    public FTUESaveSystem _ftueSaveSystem;
    public FTUEController _ftueController;

    public override void InstallBindings(Binder binder)
    {
        if (_ftueSaveSystem != null) binder.BindInstance(_ftueSaveSystem);
        if (_ftueController != null) binder.BindInstance(_ftueController);
    }
}
