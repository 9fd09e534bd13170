using System.Runtime.InteropServices;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Works out which collider pairs began or stopped touching in a step. Aether reports each fixture's
/// contact, and rebuilding a collider's fixtures ends and restarts them; so each pair counts its touching
/// fixture contacts through Aether's begin and end callbacks, and only after the step is a pair whose count
/// went to nothing ended (a rebuild that restarts the contacts within the step ends nothing). The begin
/// callback records the first touch's points and velocities, taken before the solver changes them. Only the
/// pairs that changed are looked at after a step, not every contact of the world.
/// </summary>
internal sealed class ContactTracker
{
    private readonly Dictionary<long, ContactPair> _pairs = new();
    private readonly List<ContactEvent> _events = new();
    // Pairs that began or lost a touching contact since the last step's collection.
    private readonly List<long> _changed = new();

    public ContactTracker(World world)
    {
        world.ContactManager.BeginContact = OnBeginContact;
        world.ContactManager.EndContact = OnEndContact;
    }

    public List<ContactEvent> Events => _events;

    public int TouchingPairCount => _pairs.Count;

    private bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b || a == b) return true;
        var swapped = a.Id > b.Id;
        if (swapped) (a, b) = (b, a);
        var key = Key(a, b);
        ref var pair = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, key, out var exists);
        pair.Touching++;
        if (exists) return true;
        MarkChanged(ref pair, key);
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

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b || a == b) return;
        var key = a.Id < b.Id ? Key(a, b) : Key(b, a);
        ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
        if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) return;
        if (--pair.Touching <= 0) MarkChanged(ref pair, key);
    }

    private void MarkChanged(ref ContactPair pair, long key)
    {
        if (pair.Changed) return;
        pair.Changed = true;
        _changed.Add(key);
    }

    /// <summary>After a step: every pair new this step began; every pair no longer touching ended.</summary>
    public void CollectAfterStep()
    {
        foreach (var key in _changed)
        {
            ref var pair = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
            if (System.Runtime.CompilerServices.Unsafe.IsNullRef(ref pair)) continue;
            pair.Changed = false;
            if (pair.Touching > 0)
            {
                if (!pair.New) continue;
                pair.New = false;
                _events.Add(new ContactEvent { Kind = ContactEventKind.Began, Pair = pair });
                continue;
            }
            // Touched and parted within one step: both calls still go out, in order.
            if (pair.New) _events.Add(new ContactEvent { Kind = ContactEventKind.Began, Pair = pair });
            _events.Add(new ContactEvent { Kind = ContactEventKind.Ended, Pair = pair });
            _pairs.Remove(key);
        }
        _changed.Clear();
    }

    private static long Key(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;
}
