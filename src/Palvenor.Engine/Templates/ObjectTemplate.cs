namespace Palvenor.Engine.Templates;

/// <summary>
/// A named recipe for an object tree, plus overrides applied to every copy made afterwards
/// ("set the template's Radius" is an override that every later copy carries).
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;
    private readonly List<Action<SceneObject>> _overrides = new();

    public ObjectTemplate(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>Changes the first component of type T in every later copy (searched in the whole tree).</summary>
    public ObjectTemplate Override<T>(Action<T> change) where T : class
    {
        _overrides.Add(root =>
        {
            var target = root.GetComponentInChildren<T>(includeInactive: true)
                         ?? throw new InvalidOperationException($"template '{Name}' has no {typeof(T).Name} to override");
            change(target);
        });
        return this;
    }

    /// <summary>Changes the root object of every later copy (name, layer, active flag...).</summary>
    public ObjectTemplate OverrideObject(Action<SceneObject> change)
    {
        _overrides.Add(change);
        return this;
    }

    internal void BuildInto(SceneObject root)
    {
        _build(root);
        foreach (var o in _overrides) o(root);
    }

    public override string ToString() => Name;
}
