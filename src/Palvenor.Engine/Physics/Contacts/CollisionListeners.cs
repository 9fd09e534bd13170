using System.Reflection;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Which component types override the collision calls, so that a contact whose objects carry no listener
/// (most ragdoll limbs and debris) costs no <see cref="Collision"/> to describe it.
/// </summary>
internal sealed class CollisionListeners
{
    private readonly Dictionary<Type, (bool Began, bool Ended)> _byType = new();

    public bool Wants(Component c, ContactEventKind kind)
    {
        var type = c.GetType();
        if (!_byType.TryGetValue(type, out var wants))
        {
            wants = (Overrides(type, nameof(Component.OnCollisionBegan)), Overrides(type, nameof(Component.OnCollisionEnded)));
            _byType.Add(type, wants);
        }
        return kind == ContactEventKind.Began ? wants.Began : wants.Ended;
    }

    private static bool Overrides(Type type, string method)
    {
        var m = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, new[] { typeof(Collision) });
        return m != null && m.DeclaringType != typeof(Component);
    }
}
