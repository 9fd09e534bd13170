using Palvenor.Engine;
using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen;

/// <summary>Creates the debug options at start-up, before the first scene, and binds the panel's registry.</summary>
public sealed class DebugInstaller : IInstaller
{
    public DebugInstaller(GameEngine engine)
    {
        DebugOptions.OnStartup(Registry, engine.Log);
    }

    public DebugOptionsRegistry Registry { get; } = new();

    public void InstallBindings(Binder binder) => binder.Bind<DebugOptionsRegistry>().FromInstance(Registry).AsSingle();
}
