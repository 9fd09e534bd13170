using Palvenor.Engine.Composition;

namespace Palvenor.InputSystem;

/// <summary>Binds the scene's touch hub as the single shared instance.</summary>
public sealed class InputSystemInstaller : MonoInstaller
{
    private InputSystem _inputSystem;

    public InputSystem InputSystem
    {
        get => _inputSystem;
        set => _inputSystem = value;
    }

    public override void InstallBindings(Binder binder) => binder.BindInstance(_inputSystem);
}
