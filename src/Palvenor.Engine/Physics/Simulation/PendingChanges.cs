namespace Palvenor.Engine.Physics;

/// <summary>
/// Structural changes to bodies, colliders and joints: applied at once when Aether allows it, else queued
/// and applied, bodies first, as soon as it does. Masses that changes left stale are recomputed once each
/// when the queue is done.
/// </summary>
internal sealed class PendingChanges
{
    private readonly GameEngine _engine;
    private readonly PhysicsWorld2D _owner;
    private readonly BodyRegistry _bodies;
    private readonly ColliderAttacher _colliders;
    private readonly JointLinker _joints;
    private readonly List<Body2D> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<HingeJoint2D> _pendingJoints = new();
    private readonly List<Body2D> _massPending = new();
    private bool _flushing;

    public PendingChanges(GameEngine engine, PhysicsWorld2D owner, BodyRegistry bodies, ColliderAttacher colliders, JointLinker joints)
    {
        _engine = engine;
        _owner = owner;
        _bodies = bodies;
        _colliders = colliders;
        _joints = joints;
    }

    private bool MustWait => _owner.IsLocked || _flushing;

    public void Request(Body2D b)
    {
        if (MustWait)
        {
            if (b.RefreshQueued) return;
            b.RefreshQueued = true;
            _pendingBodies.Add(b);
            return;
        }
        _bodies.RefreshBody(b);
    }

    public void Request(Collider c)
    {
        if (MustWait)
        {
            if (c.RefreshQueued) return;
            c.RefreshQueued = true;
            _pendingColliders.Add(c);
            return;
        }
        _colliders.RefreshCollider(c);
    }

    public void Request(HingeJoint2D j)
    {
        if (MustWait)
        {
            if (j.RefreshQueued) return;
            j.RefreshQueued = true;
            _pendingJoints.Add(j);
            return;
        }
        _joints.RefreshJoint(j);
    }

    public void QueueMass(Body2D b) => _massPending.Add(b);

    /// <summary>Applies queued changes unless Aether is locked; reads and queries call it first.</summary>
    public void FlushIfSafe()
    {
        if (MustWait) return;
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0 && _pendingJoints.Count == 0)
        {
            SettleMasses();
            return;
        }
        Flush();
    }

    public void Flush()
    {
        if (MustWait) return;
        _flushing = true;
        try
        {
            // Bodies first: colliders and joints attach to them. A change may queue more; loop until done.
            while (_pendingBodies.Count > 0 || _pendingColliders.Count > 0 || _pendingJoints.Count > 0)
            {
                for (var i = 0; i < _pendingBodies.Count; i++)
                {
                    var b = _pendingBodies[i];
                    b.RefreshQueued = false;
                    Guard(() => _bodies.RefreshBody(b), b);
                }
                _pendingBodies.Clear();
                for (var i = 0; i < _pendingColliders.Count && _pendingBodies.Count == 0; i++)
                {
                    var c = _pendingColliders[i];
                    c.RefreshQueued = false;
                    Guard(() => _colliders.RefreshCollider(c), c);
                    _pendingColliders[i] = null;
                }
                _pendingColliders.RemoveAll(static c => c == null);
                if (_pendingBodies.Count > 0 || _pendingColliders.Count > 0) continue;
                for (var i = 0; i < _pendingJoints.Count; i++)
                {
                    var j = _pendingJoints[i];
                    j.RefreshQueued = false;
                    Guard(() => _joints.RefreshJoint(j), j);
                }
                _pendingJoints.Clear();
            }
        }
        finally
        {
            _flushing = false;
        }
        SettleMasses();
    }

    /// <summary>
    /// Recomputes, once each, the masses that collider changes left stale: a body rebuilt cell by cell
    /// would otherwise sum all its fixtures after every one.
    /// </summary>
    private void SettleMasses()
    {
        if (_owner.IsLocked || _massPending.Count == 0) return;
        for (var i = 0; i < _massPending.Count; i++)
        {
            var b = _massPending[i];
            if (b.MassState.Dirty) Guard(b.MassState.Apply, b);
        }
        _massPending.Clear();
    }

    private void Guard(Action change, Component owner)
    {
        try { change(); }
        catch (Exception e) { _engine.ReportException(e, $"applying a physics change of {owner}"); }
    }
}
