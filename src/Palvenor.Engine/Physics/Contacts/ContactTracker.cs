using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Works out which collider pairs began or stopped touching in a step. Aether reports each fixture's
/// contact, and rebuilding a collider's fixtures ends and restarts them; so the pairs are compared with
/// Aether's touching contacts after each step, and Aether's begin callback only records the first touch's
/// points and velocities, taken before the solver changes them.
/// </summary>
internal sealed class ContactTracker
{
    private readonly World _world;
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactEvent> _events = new();
    private int _step;

    public ContactTracker(World world)
    {
        _world = world;
        world.ContactManager.BeginContact = OnBeginContact;
    }

    public List<ContactEvent> Events => _events;

    public int TouchingPairCount => _pairs.Count;

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b || a == b) return true;
        var swapped = a.Id > b.Id;
        if (swapped) (a, b) = (b, a);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out var exists);
        if (exists) return true;
        pair.A = a;
        pair.B = b;
        pair.BodyObjectA = a.Body?.SceneObject;
        pair.BodyObjectB = b.Body?.SceneObject;
        pair.Trigger = contact.FixtureA.IsSensor || contact.FixtureB.IsSensor;
        pair.New = true;
        pair.PointCount = 0;
        if (pair.Trigger) return true;

        contact.GetWorldManifold(out var normal, out FixedArray2<AVector2> points);
        var count = Math.Min(contact.Manifold.PointCount, 2);
        var bodyA = contact.FixtureA.Body;
        var bodyB = contact.FixtureB.Body;
        if (swapped)
        {
            (bodyA, bodyB) = (bodyB, bodyA);
            normal = new AVector2(-normal.X, -normal.Y);
        }
        pair.Normal = normal.ToEngine();
        pair.PointCount = count;
        if (count > 0)
        {
            var p = points[0];
            pair.Point0 = p.ToEngine();
            pair.VelocityA0 = bodyA.GetLinearVelocityFromWorldPoint(ref p).ToEngine();
            pair.VelocityB0 = bodyB.GetLinearVelocityFromWorldPoint(ref p).ToEngine();
        }
        if (count > 1)
        {
            var p = points[1];
            pair.Point1 = p.ToEngine();
            pair.VelocityA1 = bodyA.GetLinearVelocityFromWorldPoint(ref p).ToEngine();
            pair.VelocityB1 = bodyB.GetLinearVelocityFromWorldPoint(ref p).ToEngine();
        }
        return true;
    }

    /// <summary>After a step: every pair new this step began; every pair no longer touching ended.</summary>
    public void CollectAfterStep()
    {
        _step++;
        var head = _world.ContactList;
        for (var contact = head.Next; contact != head; contact = contact.Next)
        {
            if (!contact.IsTouching) continue;
            if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b || a == b) continue;
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, a.Id < b.Id ? Key(a, b) : Key(b, a));
            if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) pair.SeenInStep = _step;
        }

        foreach (var entry in _pairs)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, entry.Key);
            if (pair.SeenInStep == _step)
            {
                if (!pair.New) continue;
                pair.New = false;
                _events.Add(new ContactEvent { Kind = ContactEventKind.Began, Pair = pair });
                continue;
            }
            // Touched and parted within one step: both calls still go out, in order.
            if (pair.New) _events.Add(new ContactEvent { Kind = ContactEventKind.Began, Pair = pair });
            _events.Add(new ContactEvent { Kind = ContactEventKind.Ended, Pair = pair });
            _pairs.Remove(entry.Key);
        }
    }

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;
}
