using Palvenor.Engine.Composition;

namespace Palvenor.InputSystem;

/// <summary>The installer as a data asset: binds the hub it refers to as the single shared instance.</summary>
public sealed class InputSystemInstallerObject : IInstaller
{
    private InputSystem _inputSystem;

    public InputSystem InputSystem
    {
        get => _inputSystem;
        set => _inputSystem = value;
    }

    public void InstallBindings(Binder binder) => binder.BindInstance(_inputSystem);
}
