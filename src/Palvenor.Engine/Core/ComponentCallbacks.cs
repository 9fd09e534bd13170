/*
 * Works out by reflection which of three per-frame methods a component type overrides, and caches
 * the answer by type. Component.Attach stores the result on each component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Palvenor.Engine;

/// <summary>Which per-frame calls a component type overrides, so the loop only visits those that need it.</summary>
internal sealed class ComponentCallbacks
{
    private static readonly ConcurrentDictionary<Type, ComponentCallbacks> Cache = new();

    public bool Frame { get; private init; }
    public bool LateFrame { get; private init; }
    public bool PhysicsStep { get; private init; }

    public static ComponentCallbacks For(Type type) => Cache.GetOrAdd(type, t => new ComponentCallbacks
    {
        Frame = Overrides(t, nameof(Component.OnFrame)),
        LateFrame = Overrides(t, nameof(Component.OnLateFrame)),
        PhysicsStep = Overrides(t, nameof(Component.OnPhysicsStep)),
    });

    private static bool Overrides(Type type, string method)
    {
        // The lookup finds the most derived version. If B overrides OnFrame and C derives from B
        // without doing so, the declaring type is B, so C counts too. Asking for no parameters
        // keeps overloads with arguments out.
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Component);
    }
}
