using System.ComponentModel;
using System.Reflection;

namespace Palvenor.Brackwen;

/// <summary>
/// The options the debug panel shows: every public method without parameters of a registered object is an
/// action, every public read-only property a value; a [Category] groups them. Ungrouped values come first,
/// then the groups in the order they are first met, each sorted by name.
/// </summary>
public sealed class DebugOptionsRegistry
{
    private readonly List<object> _options = new();

    public IReadOnlyList<object> Options => _options;

    /// <summary>Raised when options are registered, so an open panel can rebuild.</summary>
    public event Action Changed;

    public void Register(object options)
    {
        if (options == null || _options.Contains(options)) return;
        _options.Add(options);
        Changed?.Invoke();
    }

    public List<DebugEntry> Entries()
    {
        var entries = new List<DebugEntry>();
        foreach (var owner in _options)
        {
            var type = owner.GetType();
            foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (p.GetIndexParameters().Length == 0 && p.CanRead && !p.CanWrite)
                    entries.Add(new DebugEntry(owner, CategoryOf(p), null, p));
            }
            foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly))
            {
                if (m.IsSpecialName || m.GetParameters().Length > 0 || m.ReturnType != typeof(void) || m.Name == "OnPropertyChanged") continue;
                entries.Add(new DebugEntry(owner, CategoryOf(m), m, null));
            }
        }
        var order = new List<string> { "" };
        foreach (var e in entries)
            if (!order.Contains(e.Category)) order.Add(e.Category);
        return entries.OrderBy(e => order.IndexOf(e.Category)).ThenBy(e => e.IsAction).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
    }

    private static string CategoryOf(MemberInfo member) => member.GetCustomAttribute<CategoryAttribute>()?.Category ?? "";
}
