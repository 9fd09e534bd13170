using Palvenor.Engine.Composition;

namespace Palvenor.Brackwen.Content;

/// <summary>What the progression keeps for the whole process: a replay in progress and the painted interface icons.</summary>
public sealed class ProgressionInstaller : IInstaller
{
    public void InstallBindings(Binder binder)
    {
        binder.BindInstance(new LevelReplay());
        binder.BindInstance(new InterfaceIcons());
    }
}
