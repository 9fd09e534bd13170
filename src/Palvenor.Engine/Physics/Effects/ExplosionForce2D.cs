using System.Numerics;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Pushes the loose (dynamic) bodies around a point outward, strongest at the centre and fading to
/// nothing at <see cref="Radius"/>. One per scene; blasts look it up by type when they go off.
/// </summary>
public sealed class ExplosionForce2D : Component
{
    private readonly List<Collider> _found = new();
    private readonly HashSet<Body2D> _pushed = new();

    /// <summary>Reach of the push in world units.</summary>
    public float Radius { get; set; } = 3f;

    /// <summary>Impulse given to a body at the centre, in mass × units per second.</summary>
    public float Force { get; set; } = 12f;

    /// <summary>Extra upward share of each push, so debris lifts rather than skids.</summary>
    public float UpwardsModifier { get; set; } = 0.3f;

    public int LayerMask { get; set; } = PhysicsWorld2D.AllLayers;

    /// <summary>Pushes every dynamic body with a collider inside the radius once; returns how many moved.</summary>
    public int Explode(Vector2 position)
    {
        if (!(Radius > 0f)) return 0;
        _found.Clear();
        _pushed.Clear();
        Engine.Physics.OverlapCircleAll(position, Radius, _found, new ContactFilter2D(LayerMask, ignoreTriggers: true));
        foreach (var collider in _found)
        {
            var body = collider.AttachedBody;
            if (body == null || !body.IsDynamic || !_pushed.Add(body)) continue;
            var offset = body.WorldCenterOfMass - position;
            var distance = offset.Length();
            var falloff = 1f - Math.Clamp(distance / Radius, 0f, 1f);
            if (falloff <= 0f) continue;
            // A body sitting on the centre has no direction of its own: send it straight up.
            var direction = distance > 1e-4f ? offset / distance : Vector2.UnitY;
            direction = Vector2.Normalize(direction + new Vector2(0f, UpwardsModifier));
            body.WakeUp();
            body.AddForce(direction * (Force * falloff), ForceMode2D.Impulse);
        }
        var count = _pushed.Count;
        _found.Clear();
        _pushed.Clear();
        return count;
    }
}
