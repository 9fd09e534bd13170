namespace Palvenor.Engine;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a transform and an ordered list of components.
/// Created through <see cref="Scene.CreateObject"/>, <see cref="CreateChild"/> or by instantiating a template.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private int _layer;

    internal SceneObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name ?? "Object";
        Transform = new Transform(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public GameEngine Engine => Scene.Engine;
    public IReadOnlyList<Component> Components => _components;
    public bool ActiveSelf { get; private set; } = true;
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a call to Destroy and the end of the frame that carries it out.</summary>
    public bool IsDestroying { get; internal set; }

    /// <summary>Raised after the layer changes (physics updates the collision category).</summary>
    public event Action<SceneObject> LayerChanged;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), "layers are 0 to 31");
            if (_layer == value) return;
            _layer = value;
            LayerChanged?.Invoke(this);
        }
    }

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.SceneObject.ActiveSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Creates a child object at the parent's origin.</summary>
    public SceneObject CreateChild(string name)
    {
        var child = new SceneObject(Scene, name);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component", nameof(type));
        return AttachComponent((Component)Activator.CreateInstance(type, true));
    }

    private Component AttachComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' is destroyed; no component can be added");
        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.Register(component);
        return component;
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    public T GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class => (component = GetComponent<T>()) != null;

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T match && !c.IsDestroyed) into.Add(match);
    }

    /// <summary>This object first, then its descendants depth-first; inactive ones only when asked.</summary>
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        // By index: a foreach over the read-only list boxes its enumerator, a few bytes at every object of a walk.
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds this object's and its descendants' components of a type to the caller's list.</summary>
    internal void CollectInChildren<T>(List<T> into, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectInChildren(into, includeInactive);
    }

    public T GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        ActiveSelf = active;
        OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    internal void OnHierarchyActiveMaybeChanged(bool wasActive)
    {
        var isActive = ActiveInHierarchy;
        if (wasActive == isActive) return;
        Engine.Lifecycle.RefreshSubtree(this, isActive);
    }

    /// <summary>Moves a root object (and its children) into another scene.</summary>
    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        if (Transform.Parent != null) Transform.SetParent(null);
        Scene.RemoveRoot(this);
        SetSceneRecursive(scene);
        scene.AddRoot(this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children) child.SceneObject.SetSceneRecursive(scene);
    }

    public override string ToString() => Name;
}
