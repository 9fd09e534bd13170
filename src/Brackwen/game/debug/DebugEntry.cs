using System.Reflection;

namespace Palvenor.Brackwen;

/// <summary>One line of the debug panel: an action to run, or a value to read.</summary>
public sealed class DebugEntry
{
    private readonly object _owner;
    private readonly MethodInfo _action;
    private readonly PropertyInfo _value;

    internal DebugEntry(object owner, string category, MethodInfo action, PropertyInfo value)
    {
        _owner = owner;
        Category = category;
        _action = action;
        _value = value;
        Name = action?.Name ?? value!.Name;
    }

    /// <summary>The entry's group; empty for the ungrouped values.</summary>
    public string Category { get; }
    public string Name { get; }
    public bool IsAction => _action != null;

    public void Run() => _action?.Invoke(_owner, null);

    public string ReadValue() => _value?.GetValue(_owner)?.ToString() ?? "";
}
