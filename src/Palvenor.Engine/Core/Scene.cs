/*
 * Keeps the root objects of one scene in a list and answers searches by walking down from them, in
 * list order. New objects enter as roots, and Lifecycle.DestroyNow and SceneObject.MoveToScene
 * take them out again. GameEngine runs its own searches over the loaded scenes first, then the
 * persistent one.
 */
using Palvenor.Engine.Composition;

namespace Palvenor.Engine;

/// <summary>A loaded scene: its root objects and its dependency container.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(GameEngine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public GameEngine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>
    /// A live view, not a copy: destroying a root shrinks it, so GameEngine.Dispose loops over a
    /// ToArray snapshot.
    /// </summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    /// <summary>The scene's container; until the scene's installers ran, the project's.</summary>
    public Container Container { get; internal set; }

    public SceneObject CreateObject(string name)
    {
        if (!IsLoaded) throw new InvalidOperationException($"scene '{Name}' is unloaded");
        var obj = new SceneObject(this, name);
        AddRoot(obj);
        return obj;
    }

    internal void AddRoot(SceneObject obj)
    {
        // Keeps each root listed once; a duplicate would be searched twice and would survive
        // RemoveRoot, which drops one entry.
        if (!_roots.Contains(obj)) _roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    public T FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>
    /// Appends without clearing, so GameEngine can gather several scenes into one list.
    /// </summary>
    public void FindObjectsOfType<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var root in _roots)
            root.CollectInChildren(into, includeInactive);
    }

    public SceneObject FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var found = FindWithTag(root, tag);
            if (found != null) return found;
        }
        return null;
    }

    private static SceneObject FindWithTag(SceneObject obj, string tag)
    {
        // An inactive or destroyed object ends the search of its whole branch, even if a child has
        // the tag.
        if (!obj.ActiveInHierarchy) return null;
        if (obj.Tag == tag) return obj;
        foreach (var child in obj.Transform.Children)
        {
            var found = FindWithTag(child.SceneObject, tag);
            if (found != null) return found;
        }
        return null;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
