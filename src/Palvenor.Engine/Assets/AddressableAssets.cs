/*
 * Hands out handles at once and does the work later. Each async call queues a closure in _due;
 * Tick runs the queue, and the closure looks its key up in the registered templates, assets or
 * scenes, then completes the handle through Succeed or Fail. Scene loads take longer, as their
 * handle waits for the scene operation to complete. Release marks a handle, which cancels work
 * still queued, and destroys a scene object it already holds.
 */
using System.Numerics;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.Templates;

namespace Palvenor.Engine.Assets;

/// <summary>
/// Templates and assets by key. Instantiation and loading complete on the next frame, as a real
/// asynchronous loader would; releasing an instance destroys it.
/// </summary>
public sealed class AddressableAssets
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, ObjectTemplate> _templates = new();
    private readonly Dictionary<string, object> _assets = new();
    private readonly Dictionary<string, string> _scenes = new();
    private readonly List<Action> _due = new();
    /// <summary>
    /// The batch Tick is running, kept apart from _due so that work may queue more requests during
    /// the loop.
    /// </summary>
    private readonly List<Action> _running = new();

    internal AddressableAssets(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>
    /// Registering a key again replaces its entry; the three tables are separate, so one key may
    /// appear in each.
    /// </summary>
    public void RegisterTemplate(string key, ObjectTemplate template) => _templates[key] = template;
    public void RegisterAsset(string key, object asset) => _assets[key] = asset;
    public void RegisterScene(string key, string sceneName) => _scenes[key] = sceneName;
    public bool Contains(string key) => _templates.ContainsKey(key) || _assets.ContainsKey(key) || _scenes.ContainsKey(key);

    public AssetHandle<SceneObject> InstantiateAsync(AssetReference reference, Transform parent = null) =>
        InstantiateAsync(reference.RuntimeKey, parent);

    /// <summary>
    /// The zero position and rotation are placeholders: with worldSpace false they are not passed
    /// to the engine.
    /// </summary>
    public AssetHandle<SceneObject> InstantiateAsync(string key, Transform parent = null) =>
        InstantiateAsync(key, Vector2.Zero, 0f, parent, worldSpace: false);

    public AssetHandle<SceneObject> InstantiateAsync(string key, Vector2 position, float rotation, Transform parent = null) =>
        InstantiateAsync(key, position, rotation, parent, worldSpace: true);

    private AssetHandle<SceneObject> InstantiateAsync(string key, Vector2 position, float rotation, Transform parent, bool worldSpace)
    {
        var handle = new AssetHandle<SceneObject>(key);
        _due.Add(() =>
        {
            // A handle released while queued is skipped, so neither Succeed nor Fail runs and
            // Completed is not raised.
            if (handle.IsReleased) return;
            // The lookup happens here, not at the call, so a template registered before the next
            // Tick is still found.
            if (!_templates.TryGetValue(key, out var template))
            {
                Fail(handle, $"no addressable template has the key '{key}'");
                return;
            }
            // The parent was valid input when the call was made but may have been destroyed while
            // the request waited.
            if (parent != null && parent.SceneObject.IsDestroyed)
            {
                Fail(handle, $"the parent of '{key}' was destroyed before it loaded");
                return;
            }
            var obj = worldSpace
                ? _engine.Instantiate(template, position, rotation, parent)
                : _engine.Instantiate(template, parent);
            handle.Succeed(obj);
        });
        return handle;
    }

    public AssetHandle<T> LoadAssetAsync<T>(AssetReference reference) => LoadAssetAsync<T>(reference.RuntimeKey);

    public AssetHandle<T> LoadAssetAsync<T>(string key)
    {
        var handle = new AssetHandle<T>(key);
        _due.Add(() =>
        {
            if (handle.IsReleased) return;
            // Assets come first; a template under the same key is tried when the asset is missing
            // or is not a T.
            if (_assets.TryGetValue(key, out var asset) && asset is T typed) handle.Succeed(typed);
            else if (_templates.TryGetValue(key, out var template) && template is T t) handle.Succeed(t);
            else Fail(handle, $"no addressable asset of type {typeof(T).Name} has the key '{key}'");
        });
        return handle;
    }

    /// <summary>
    /// Loads the scene registered under an address; the handle completes once the scene is switched in, which
    /// waits for the operation's <see cref="SceneLoadOperation.AllowSceneActivation"/> when not activated on load.
    /// </summary>
    public AssetHandle<Scene> LoadSceneAsync(string key, LoadSceneMode mode = LoadSceneMode.Single, bool activateOnLoad = true, int priority = 100)
    {
        var handle = new AssetHandle<Scene>(key);
        _due.Add(() =>
        {
            if (handle.IsReleased) return;
            if (!_scenes.TryGetValue(key, out var name))
            {
                Fail(handle, $"no addressable scene has the key '{key}'");
                return;
            }
            // The load starts only now, so the handle's SceneOperation is null until Tick has
            // reached this request.
            var operation = _engine.Scenes.LoadSceneAsync(name, mode);
            operation.AllowSceneActivation = activateOnLoad;
            operation.Priority = priority;
            handle.SceneOperation = operation;
            operation.Completed += done => handle.Succeed(done.Scene);
        });
        return handle;
    }

    /// <summary>Destroys an object made by InstantiateAsync.</summary>
    public void ReleaseInstance(SceneObject instance)
    {
        if (instance != null && !instance.IsDestroyed) _engine.Destroy(instance);
    }

    public void Release<T>(AssetHandle<T> handle)
    {
        if (handle == null || handle.IsReleased) return;
        handle.IsReleased = true;
        // Only scene objects are destroyed; for other results releasing just marks the handle. An
        // instance already destroyed is left alone by ReleaseInstance.
        if (handle.Result is SceneObject obj) ReleaseInstance(obj);
    }

    private void Fail<T>(AssetHandle<T> handle, string message)
    {
        _engine.Log.Error(message);
        handle.Fail(new KeyNotFoundException(message));
    }

    /// <summary>Completes what was asked for in earlier frames.</summary>
    internal void Tick()
    {
        if (_due.Count == 0) return;
        // Moving the batch out first means requests made by a Completed handler wait for the next
        // Tick instead of changing the list being enumerated.
        _running.AddRange(_due);
        _due.Clear();
        foreach (var work in _running)
        {
            // Caught per item, so one throwing request or handler does not stop the rest.
            try { work(); }
            catch (Exception e) { _engine.ReportException(e, "an addressable load"); }
        }
        _running.Clear();
    }
}
