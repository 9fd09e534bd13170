/*
 * Queues scene loads and carries them out one at a time when ProcessPending runs. Each request
 * looks up a registered definition and returns an operation the caller can watch or hold back.
 * Activation unloads the old scenes for a single load, builds the new one inside a lifecycle
 * batch, creates its container as the batch ends, and then raises SceneLoaded before the operation
 * completes.
 */
using Palvenor.Engine.Composition;

namespace Palvenor.Engine.Scenes;

/// <summary>
/// Registered scenes and the loaded ones. Loads are carried out at the end of a frame; the persistent
/// scene keeps objects that outlive every load.
/// </summary>
public sealed class SceneManager
{
    private readonly GameEngine _engine;
    private readonly List<SceneDefinition> _definitions = new();
    private readonly List<Scene> _loaded = new();
    private readonly Queue<SceneLoadOperation> _pending = new();

    internal SceneManager(GameEngine engine)
    {
        _engine = engine;
        // Kept out of _loaded, so a single load's unloading pass does not reach it.
        PersistentScene = new Scene(engine, "DontDestroyOnLoad", -1);
        // A blank scene is active from the start; the first single load unloads it like any other.
        ActiveScene = new Scene(engine, "Untitled", -1);
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }
    public Scene PersistentScene { get; }
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public IReadOnlyList<SceneDefinition> Definitions => _definitions;

    public event Action<Scene> SceneLoaded;
    public event Action<Scene> SceneUnloaded;

    public void Register(SceneDefinition definition)
    {
        if (_definitions.Any(d => d.Name == definition.Name))
            throw new ArgumentException($"a scene named '{definition.Name}' is registered already");
        // Only indices from 0 up must be unique; several scenes may share -1, which Find(int)
        // refuses to match.
        if (definition.BuildIndex >= 0 && _definitions.Any(d => d.BuildIndex == definition.BuildIndex))
            throw new ArgumentException($"build index {definition.BuildIndex} is taken already");
        _definitions.Add(definition);
    }

    public SceneDefinition Find(int buildIndex) =>
        _definitions.FirstOrDefault(d => d.BuildIndex == buildIndex && buildIndex >= 0)
        ?? throw new ArgumentException($"no scene has build index {buildIndex}");

    public SceneDefinition Find(string name) =>
        _definitions.FirstOrDefault(d => d.Name == name) ?? throw new ArgumentException($"no scene is named '{name}'");

    /// <summary>Switches the scene in at the end of this frame.</summary>
    public SceneLoadOperation LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(Find(buildIndex), mode, true);
    public SceneLoadOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(Find(name), mode, true);

    /// <summary>
    /// Queues exactly as LoadScene does; to delay the switch, the caller clears
    /// AllowSceneActivation on the returned operation before the queue is processed.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(Find(buildIndex), mode, true);
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Enqueue(Find(name), mode, true);

    private SceneLoadOperation Enqueue(SceneDefinition definition, LoadSceneMode mode, bool allow)
    {
        var op = new SceneLoadOperation(definition, mode, allow);
        _pending.Enqueue(op);
        return op;
    }

    public bool HasPendingLoads => _pending.Count > 0;

    public void DontDestroyOnLoad(SceneObject obj)
    {
        // Moves the whole hierarchy, starting at the root, even when a child is passed.
        var root = obj.Transform.Root.SceneObject;
        root.MoveToScene(PersistentScene);
    }

    /// <summary>At the end of a frame: loads advance; those allowed to are switched in, in request order.</summary>
    internal void ProcessPending()
    {
        while (_pending.Count > 0)
        {
            // Peeked, not dequeued, so a held load keeps its place at the front. Since the loop
            // rechecks the count, a load requested by a Completed handler is handled in this same
            // call.
            var op = _pending.Peek();
            op.Progress = Math.Max(op.Progress, 0.9f);
            if (!op.AllowSceneActivation) return; // later loads wait behind a held one
            _pending.Dequeue();
            var scene = Activate(op.Definition, op.Mode);
            op.Complete(scene);
        }
    }

    private Scene Activate(SceneDefinition definition, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because Unload removes from _loaded.
            foreach (var old in _loaded.ToArray()) Unload(old);
        }
        var scene = new Scene(_engine, definition.Name, definition.BuildIndex);
        _loaded.Add(scene);
        // An additive load leaves the current active scene alone.
        if (mode == LoadSceneMode.Single || ActiveScene == null) ActiveScene = scene;

        _engine.Lifecycle.BeginBatch();
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            // A failed build is reported and not rethrown, so the scene stays loaded with whatever
            // was created before the exception.
            _engine.ReportException(e, $"building scene '{definition.Name}'");
        }
        finally
        {
            // Installers are gathered after Build has run, so that MonoInstallers it created are
            // found. The container is passed as a lambda because it is only assigned in the
            // callback.
            _engine.Lifecycle.EndBatch(() => scene.Container, beforeDelivery: () =>
            {
                var installers = definition.Installers.Concat(FindInstallers(scene)).ToList();
                scene.Container = _engine.Composition.BuildScene(scene, installers);
            });
        }
        _engine.Log.Info($"scene '{scene.Name}' loaded");
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private static IEnumerable<IInstaller> FindInstallers(Scene scene)
    {
        var found = new List<MonoInstaller>();
        scene.FindObjectsOfType(found, includeInactive: true);
        return found;
    }

    private void Unload(Scene scene)
    {
        // Objects are destroyed before the container is disposed. Unloading the active scene
        // leaves ActiveScene null, which SceneUnloaded handlers can observe, until Activate
        // assigns the new one.
        foreach (var root in scene.RootObjects.ToArray()) _engine.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        scene.Container?.Dispose();
        if (ActiveScene == scene) ActiveScene = null;
        SceneUnloaded?.Invoke(scene);
    }
}
