/*
 * Finds what has to be injected into a type: marked fields and writable properties go into Fields,
 * marked methods and those named Construct into Methods. For returns the cached result or has
 * Build walk the inheritance chain. The lists are shared by all objects of the type, so they must
 * not change after Build.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Palvenor.Engine.Composition;

/// <summary>The injectable members of a type, found once by reflection and cached.</summary>
internal sealed class InjectionInfo
{
    /// <summary>
    /// DeclaredOnly suits the walk over the chain: each level adds its own members, including
    /// private ones of base classes, and nothing is listed twice by inheritance.
    /// </summary>
    private const BindingFlags Members = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
    private static readonly ConcurrentDictionary<Type, InjectionInfo> Cache = new();

    public List<(MemberInfo Member, Type Type, bool Optional)> Fields { get; } = new();
    public List<MethodInfo> Methods { get; } = new();

    public bool IsEmpty => Fields.Count == 0 && Methods.Count == 0;

    public static InjectionInfo For(Type type) => Cache.GetOrAdd(type, Build);

    private static InjectionInfo Build(Type type)
    {
        var info = new InjectionInfo();
        // Base types first, so a base class's dependencies arrive before a derived Construct runs.
        var chain = new List<Type>();
        // Inserting at the front reverses the walk: for C deriving from B deriving from Component,
        // the chain is B, C.
        for (var t = type; t != null && t != typeof(object) && t != typeof(Component); t = t.BaseType) chain.Insert(0, t);
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(Members))
            {
                var a = f.GetCustomAttribute<InjectAttribute>();
                if (a != null) info.Fields.Add((f, f.FieldType, a.Optional));
            }
            foreach (var p in t.GetProperties(Members))
            {
                var a = p.GetCustomAttribute<InjectAttribute>();
                if (a != null && p.CanWrite) info.Fields.Add((p, p.PropertyType, a.Optional));
            }
            foreach (var m in t.GetMethods(Members))
            {
                // An abstract method has no body of its own; its override is found at the level
                // that declares it.
                if (m.IsStatic || m.IsAbstract) continue;
                if (m.Name == "Construct" || m.GetCustomAttribute<InjectAttribute>() != null) info.Methods.Add(m);
            }
        }
        return info;
    }
}
