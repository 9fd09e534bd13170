/*
 * Caches data objects by path, so repeated loads of one path and type share a single instance, and
 * changes to it are seen by each holder.
 */
namespace Palvenor.Engine.Assets;

/// <summary>Data assets by resource path; a missing one is created with its defaults and kept.</summary>
public sealed class ResourceStore
{
    private readonly GameEngine _engine;
    private readonly Dictionary<string, object> _assets = new();

    internal ResourceStore(GameEngine engine)
    {
        _engine = engine;
    }

    public void Register(string path, object asset) => _assets[path] = asset;

    public T Load<T>(string path) where T : class, new()
    {
        if (_assets.TryGetValue(path, out var found))
        {
            if (found is T typed) return typed;
            _engine.Log.Warning($"resource '{path}' is a {found.GetType().Name}, not a {typeof(T).Name}; using defaults");
        }
        var created = new T();
        // Also replaces an entry of the wrong type, so later loads of this path get the new
        // defaults object.
        _assets[path] = created;
        return created;
    }

    public bool Contains(string path) => _assets.ContainsKey(path);
}
