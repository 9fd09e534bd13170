using System.Numerics;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Calls the contact callbacks after a step, on the live components of each collider's object and of its
/// body's object. A callback that throws is logged; the others still run.
/// </summary>
internal sealed class ContactDelivery
{
    private readonly GameEngine _engine;
    private readonly List<Component> _targets = new();
    private readonly CollisionListeners _listeners = new();

    public ContactDelivery(GameEngine engine)
    {
        _engine = engine;
    }

    public void Deliver(List<ContactEvent> events)
    {
        // Callbacks may end more contacts (a disabled collider); those are appended and delivered too.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            ref readonly var pair = ref e.Pair;
            if (pair.Trigger)
            {
                DeliverTrigger(e.Kind, pair.A, pair.BodyObjectA, pair.B);
                DeliverTrigger(e.Kind, pair.B, pair.BodyObjectB, pair.A);
                continue;
            }
            DeliverCollision(e.Kind, pair, sideA: true);
            DeliverCollision(e.Kind, pair, sideA: false);
        }
        events.Clear();
    }

    private static Collision MakeCollision(ContactEventKind kind, in ContactPair pair, bool sideA)
    {
        var self = sideA ? pair.A : pair.B;
        var other = sideA ? pair.B : pair.A;
        if (kind == ContactEventKind.Ended || pair.PointCount == 0) return new Collision(other, self, null, Vector2.Zero);
        // The pair's normal points from A to B; each side sees it pointing from the other side towards itself.
        var normal = sideA ? -pair.Normal : pair.Normal;
        var contacts = new ContactPoint2D[pair.PointCount];
        contacts[0] = new ContactPoint2D(pair.Point0, normal, Relative(pair.VelocityA0, pair.VelocityB0, sideA), other, self);
        if (pair.PointCount > 1)
            contacts[1] = new ContactPoint2D(pair.Point1, normal, Relative(pair.VelocityA1, pair.VelocityB1, sideA), other, self);
        return new Collision(other, self, contacts, contacts[0].RelativeVelocity);
    }

    private static Vector2 Relative(Vector2 velocityA, Vector2 velocityB, bool sideA) =>
        sideA ? velocityA - velocityB : velocityB - velocityA;

    private void DeliverCollision(ContactEventKind kind, in ContactPair pair, bool sideA)
    {
        Gather(sideA ? pair.A : pair.B, sideA ? pair.BodyObjectA : pair.BodyObjectB);
        Collision collision = null;
        foreach (var c in _targets)
        {
            if (!c.IsActiveAndEnabled || !_listeners.Wants(c, kind)) continue;
            // Made for the first component that listens, and shared by the rest, as before.
            collision ??= MakeCollision(kind, pair, sideA);
            try
            {
                if (kind == ContactEventKind.Began) c.OnCollisionBegan(collision);
                else c.OnCollisionEnded(collision);
            }
            catch (Exception e)
            {
                _engine.ReportException(e, $"{(kind == ContactEventKind.Began ? "OnCollisionBegan" : "OnCollisionEnded")} of {c}");
            }
        }
        _targets.Clear();
    }

    private void DeliverTrigger(ContactEventKind kind, Collider self, SceneObject bodyObject, Collider other)
    {
        Gather(self, bodyObject);
        foreach (var c in _targets)
        {
            if (!c.IsActiveAndEnabled) continue;
            try
            {
                if (kind == ContactEventKind.Began) c.OnTriggerBegan(other);
                else c.OnTriggerEnded(other);
            }
            catch (Exception e)
            {
                _engine.ReportException(e, $"{(kind == ContactEventKind.Began ? "OnTriggerBegan" : "OnTriggerEnded")} of {c}");
            }
        }
        _targets.Clear();
    }

    /// <summary>A snapshot, since a callback may add or remove components.</summary>
    private void Gather(Collider self, SceneObject bodyObject)
    {
        _targets.Clear();
        var own = self.SceneObject;
        if (own == null) return;
        var components = own.Components;
        for (var i = 0; i < components.Count; i++) _targets.Add(components[i]);
        if (bodyObject == null || bodyObject == own) return;
        components = bodyObject.Components;
        for (var i = 0; i < components.Count; i++) _targets.Add(components[i]);
    }
}
