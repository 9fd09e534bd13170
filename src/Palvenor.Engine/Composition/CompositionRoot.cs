/*
 * Builds containers at two levels: one for the project, made when first read and then kept, and a
 * new one for each scene with the project's as its parent. Each build passes a fresh Binder
 * through the installers in the order given and hands the collected bindings to a Container.
 * Building a scene reads ProjectContainer, and from then on no project installer can be added.
 */
namespace Palvenor.Engine.Composition;

/// <summary>The project-wide container, built from project installers at the first scene load.</summary>
public sealed class CompositionRoot : IDisposable
{
    private readonly GameEngine _engine;
    private readonly List<IInstaller> _projectInstallers = new();
    private Container _projectContainer;

    internal CompositionRoot(GameEngine engine)
    {
        _engine = engine;
    }

    public void AddProjectInstaller(IInstaller installer)
    {
        if (_projectContainer != null)
            throw new InvalidOperationException("project installers must be added before the first scene loads");
        _projectInstallers.Add(installer);
    }

    public Container ProjectContainer => _projectContainer ??= BuildProject();

    private Container BuildProject()
    {
        var binder = new Binder();
        binder.BindInstance(_engine);
        binder.BindInstance(_engine.Time);
        binder.BindInstance(_engine.Clock);
        binder.BindInstance(_engine.Log);
        binder.BindInstance(_engine.Paths);
        binder.BindInstance(_engine.Scenes);
        binder.BindInstance(_engine.Physics);
        binder.BindInstance(_engine.Assets);
        binder.BindInstance(_engine.Resources);
        binder.BindInstance(_engine.Input);
        binder.BindInstance(_engine.Screen);
        // Installers run after the engine's own bindings, and the last binding of a type wins, so
        // an installer can replace one of those. If one throws, no container is stored and the
        // next read builds again.
        foreach (var installer in _projectInstallers) installer.InstallBindings(binder);
        return new Container("the project", null, binder.Bindings);
    }

    /// <summary>Runs a scene's installers over a new container that falls back to the project's.</summary>
    internal Container BuildScene(Scene scene, IEnumerable<IInstaller> installers)
    {
        var binder = new Binder();
        foreach (var installer in installers)
        {
            // Bindings made before an installer threw stay in the binder and still reach the
            // container.
            try { installer.InstallBindings(binder); }
            catch (Exception e) { _engine.ReportException(e, $"installer {installer.GetType().Name} of scene '{scene.Name}'"); }
        }
        return new Container($"scene '{scene.Name}'", ProjectContainer, binder.Bindings);
    }

    public void Dispose() => _projectContainer?.Dispose();
}
