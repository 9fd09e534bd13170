using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// The engine's 2D physics over Aether. Each fixed step it moves bodies that game code teleported,
/// steps Aether, writes every moving body's pose to its transform, then delivers the contact calls.
/// Structural changes asked for while Aether is locked wait in a queue and are applied as soon as it is not.
/// </summary>
public sealed class PhysicsWorld2D
{
    public const int AllLayers = -1;

    private readonly GameEngine _engine;
    private readonly World _world;
    private readonly ContactTracker _contacts;
    private readonly ContactDelivery _delivery;
    private readonly PhysicsQueries _queries;
    private readonly List<Body2D> _bodies = new();
    private readonly List<Collider> _standalone = new();
    private readonly List<HingeJoint2D> _joints = new();
    private readonly List<Body2D> _pendingBodies = new();
    private readonly List<Collider> _pendingColliders = new();
    private readonly List<HingeJoint2D> _pendingJoints = new();
    private readonly List<Body2D> _moving = new();
    private readonly List<Body2D> _massPending = new();
    private readonly FixtureRemover _fixtureRemover = new();
    private readonly List<Shape> _shapes = new();
    private readonly List<RaycastHit2D> _singleHit = new();
    private readonly List<Collider> _singleCollider = new();
    private AetherBody _ground;
    private bool _inStep;
    private bool _flushing;
    private int _nextColliderId = 1;
    private int _maxDepth;

    public PhysicsWorld2D(GameEngine engine)
    {
        _engine = engine;
        _world = new World(new AVector2(0f, -9.81f));
        _contacts = new ContactTracker(_world);
        _delivery = new ContactDelivery(engine);
        _queries = new PhysicsQueries(_world);
        LayerCollisions = new LayerCollisionMatrix();
        LayerCollisions.Changed += OnLayerPairChanged;
    }

    public Vector2 Gravity
    {
        get => _world.Gravity.ToEngine();
        set
        {
            if (!AetherConvert.IsFinite(value))
            {
                _engine.Log.Warning($"PhysicsWorld2D.Gravity ignored: {value} is not finite");
                return;
            }
            _world.Gravity = value.ToAether();
        }
    }

    public LayerCollisionMatrix LayerCollisions { get; }

    /// <summary>True while Aether is stepping; changes asked for now are applied after the step.</summary>
    public bool IsLocked => _world.IsLocked || _inStep;

    public int BodyCount => _bodies.Count;
    public int AwakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in _bodies) if (b.AetherBody.Awake && b.AetherBody.BodyType != BodyType.Static) n++;
            return n;
        }
    }

    /// <summary>Touching collider pairs after the last step.</summary>
    public int ContactPairCount => _contacts.TouchingPairCount;

    internal World AetherWorld => _world;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => LayerCollisions.IgnoreLayerCollision(layerA, layerB, ignore);
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => LayerCollisions.GetIgnoreLayerCollision(layerA, layerB);

    // ---- queries -------------------------------------------------------------------------------------

    /// <summary>The nearest hit along a ray, or a default (false) hit.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool ignoreTriggers = false)
    {
        RaycastAll(origin, direction, distance, _singleHit, new ContactFilter2D(layerMask, ignoreTriggers));
        return _singleHit.Count > 0 ? _singleHit[0] : default;
    }

    public List<RaycastHit2D> RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool ignoreTriggers = false)
    {
        var results = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, results, new ContactFilter2D(layerMask, ignoreTriggers));
        return results;
    }

    /// <summary>Every collider along a ray, nearest first, into the caller's list; returns the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, List<RaycastHit2D> results, ContactFilter2D filter)
    {
        FlushIfSafe();
        return _queries.Raycast(origin, direction, distance, filter, results);
    }

    public RaycastHit2D Linecast(Vector2 start, Vector2 end, int layerMask = AllLayers, bool ignoreTriggers = false)
    {
        LinecastAll(start, end, _singleHit, new ContactFilter2D(layerMask, ignoreTriggers));
        return _singleHit.Count > 0 ? _singleHit[0] : default;
    }

    public int LinecastAll(Vector2 start, Vector2 end, List<RaycastHit2D> results, ContactFilter2D filter)
    {
        var delta = end - start;
        return RaycastAll(start, delta, delta.Length(), results, filter);
    }

    public RaycastHit2D CircleCast(Vector2 origin, float radius, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers, bool ignoreTriggers = false)
    {
        CircleCastAll(origin, radius, direction, distance, _singleHit, new ContactFilter2D(layerMask, ignoreTriggers));
        return _singleHit.Count > 0 ? _singleHit[0] : default;
    }

    public List<RaycastHit2D> CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, ContactFilter2D filter)
    {
        var results = new List<RaycastHit2D>();
        CircleCastAll(origin, radius, direction, distance, results, filter);
        return results;
    }

    /// <summary>
    /// Every collider a moving circle touches, nearest first; those it overlaps at the start come first
    /// with fraction 0. With a zero direction or distance it finds what the circle overlaps.
    /// </summary>
    public int CircleCastAll(Vector2 origin, float radius, Vector2 direction, float distance, List<RaycastHit2D> results, ContactFilter2D filter)
    {
        FlushIfSafe();
        return _queries.CircleCast(origin, radius, direction, distance, filter, results);
    }

    public Collider OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers, bool ignoreTriggers = false)
    {
        OverlapCircleAll(center, radius, _singleCollider, new ContactFilter2D(layerMask, ignoreTriggers));
        return _singleCollider.Count > 0 ? _singleCollider[0] : null;
    }

    public List<Collider> OverlapCircleAll(Vector2 center, float radius, int layerMask = AllLayers, bool ignoreTriggers = false)
    {
        var results = new List<Collider>();
        OverlapCircleAll(center, radius, results, new ContactFilter2D(layerMask, ignoreTriggers));
        return results;
    }

    public int OverlapCircleAll(Vector2 center, float radius, List<Collider> results, ContactFilter2D filter)
    {
        FlushIfSafe();
        return _queries.OverlapCircle(center, radius, filter, results);
    }

    /// <summary>The first collider overlapping a box turned by an angle in degrees, or null.</summary>
    public Collider OverlapBox(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers, bool ignoreTriggers = false)
    {
        OverlapBoxAll(center, size, angle, _singleCollider, new ContactFilter2D(layerMask, ignoreTriggers));
        return _singleCollider.Count > 0 ? _singleCollider[0] : null;
    }

    public List<Collider> OverlapBoxAll(Vector2 center, Vector2 size, float angle, int layerMask = AllLayers, bool ignoreTriggers = false)
    {
        var results = new List<Collider>();
        OverlapBoxAll(center, size, angle, results, new ContactFilter2D(layerMask, ignoreTriggers));
        return results;
    }

    public int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider> results, ContactFilter2D filter)
    {
        FlushIfSafe();
        return _queries.OverlapBox(center, size, angle, filter, results);
    }

    // ---- the step ------------------------------------------------------------------------------------

    /// <summary>One fixed step: simulate, write poses, deliver contacts, apply deferred changes.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        FlushIfSafe();
        _inStep = true;
        try
        {
            SyncBodies(dt);
            SyncStandaloneColliders();
            _world.Step(dt);
            FinishMoves();
            WritePoses();
            _contacts.CollectAfterStep();
        }
        catch (Exception e)
        {
            _engine.ReportException(e, "the physics step");
        }
        finally
        {
            _inStep = false;
        }
        Flush();
        _delivery.Deliver(_contacts.Events);
        Flush();
    }

    private void SyncBodies(float dt)
    {
        var gravity = _world.Gravity;
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            var body = b.AetherBody;
            var t = b.Transform;
            if (t.Version != b.SyncedVersion) Teleport(b, body, t);
            if (b.ChildColliderCount > 0) SyncChildColliders(b);
            if (b.HasMove || b.HasRotate) BeginMove(b, body, dt);
            if (b.GravityScale != 1f && body.BodyType == BodyType.Dynamic && body.Awake && body.Enabled && b.GravityScale != 0f)
            {
                var force = gravity * (b.GravityScale * body.Mass);
                body.ApplyForce(ref force);
            }
        }
    }

    private void Teleport(Body2D b, AetherBody body, Transform t)
    {
        b.SyncedVersion = t.Version;
        var scale = t.LossyScale;
        if (scale != b.SyncedScale)
        {
            b.SyncedScale = scale;
            RebuildColliders(b);
        }
        if (!FinitePose(t))
        {
            t.SetWorldPoseFromPhysics(body.Position.ToEngine(), body.Rotation * MathUtil.Rad2Deg);
            return;
        }
        var position = t.Position.ToAether();
        body.SetTransformIgnoreContacts(ref position, t.Rotation * MathUtil.Deg2Rad);
        if (body.BodyType != BodyType.Static) body.Awake = true;
        // A new parent changes the order in which poses must be written.
        b.Depth = CountBodyAncestors(b);
        if (b.Depth > _maxDepth) _maxDepth = b.Depth;
    }

    /// <summary>A body placed through its own position or rotation moves at once, so reads agree.</summary>
    internal void PlaceNow(Body2D b)
    {
        if (b.AetherBody == null || IsLocked) return;
        Teleport(b, b.AetherBody, b.Transform);
    }

    private void SyncChildColliders(Body2D b)
    {
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (c.SceneObject == b.SceneObject || c.Transform.Version == c.SyncedVersion) continue;
            var toBody = ToHostSpace(c, b.Transform);
            if (NearlyEqual(toBody, c.SyncedToBody) && c.Transform.IsChildOf(b.Transform))
            {
                c.SyncedVersion = c.Transform.Version;
                continue;
            }
            // Moved on the body or out from under it: build again, perhaps onto another body.
            RefreshCollider(c);
            if (i < b.Colliders.Count && b.Colliders[i] != c) i--;
        }
    }

    private void BeginMove(Body2D b, AetherBody body, float dt)
    {
        if (body.BodyType == BodyType.Static)
        {
            var to = b.HasMove ? b.MoveTarget.ToAether() : body.Position;
            var angle = b.HasRotate ? b.RotateTarget * MathUtil.Deg2Rad : body.Rotation;
            body.SetTransformIgnoreContacts(ref to, angle);
            b.HasMove = b.HasRotate = false;
            return;
        }
        b.SavedVelocity = body.LinearVelocity.ToEngine();
        b.SavedAngularVelocity = body.AngularVelocity;
        if (b.HasMove) body.LinearVelocity = ((b.MoveTarget - body.Position.ToEngine()) / dt).ToAether();
        if (b.HasRotate) body.AngularVelocity = (b.RotateTarget * MathUtil.Deg2Rad - body.Rotation) / dt;
        body.Awake = true;
        _moving.Add(b);
    }

    private void FinishMoves()
    {
        foreach (var b in _moving)
        {
            var body = b.AetherBody;
            if (body == null) continue;
            if (b.HasMove) body.LinearVelocity = b.SavedVelocity.ToAether();
            if (b.HasRotate) body.AngularVelocity = b.SavedAngularVelocity;
            b.HasMove = b.HasRotate = false;
        }
        _moving.Clear();
    }

    private void SyncStandaloneColliders()
    {
        for (var i = 0; i < _standalone.Count; i++)
        {
            var c = _standalone[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            // Rescaled, or moved under a body: build it again (it may join that body).
            if (t.LossyScale != c.SyncedScale || ResolveBody(c, out var waiting) != null || waiting)
            {
                RefreshCollider(c);
                if (c.StandaloneIndex != i) i--;
                continue;
            }
            c.SyncedVersion = t.Version;
            if (!FinitePose(t)) continue;
            var position = t.Position.ToAether();
            c.OwnBody.SetTransformIgnoreContacts(ref position, t.Rotation * MathUtil.Deg2Rad);
        }
    }

    /// <summary>Parents first, so that a child body's world pose is written after its parent moved.</summary>
    private void WritePoses()
    {
        for (var depth = 0; depth <= _maxDepth; depth++)
        {
            for (var i = 0; i < _bodies.Count; i++)
            {
                var b = _bodies[i];
                if (b.Depth != depth) continue;
                var body = b.AetherBody;
                if (depth == 0 && (!body.Awake || body.BodyType == BodyType.Static)) continue;
                // A kinematic or static body under a moving body rides along with its transform.
                if (depth > 0 && body.BodyType != BodyType.Dynamic) continue;
                b.Transform.SetWorldPoseFromPhysics(body.Position.ToEngine(), body.Rotation * MathUtil.Rad2Deg);
            }
        }
        if (_maxDepth == 0) return;
        // Writing a parent moved its children's transforms too: dynamic ones were written back after it,
        // the others follow it into Aether now, so queries after the step find them where they are drawn.
        foreach (var b in _bodies)
        {
            if (b.Depth == 0 || b.Transform.Version == b.SyncedVersion) continue;
            if (b.AetherBody.BodyType == BodyType.Dynamic) b.SyncedVersion = b.Transform.Version;
            else Teleport(b, b.AetherBody, b.Transform);
        }
    }

    // ---- registration and deferred changes ---------------------------------------------------------

    internal void RequestRefresh(Body2D b)
    {
        if (IsLocked || _flushing)
        {
            if (b.RefreshQueued) return;
            b.RefreshQueued = true;
            _pendingBodies.Add(b);
            return;
        }
        RefreshBody(b);
    }

    internal void RequestRefresh(Collider c)
    {
        if (IsLocked || _flushing)
        {
            if (c.RefreshQueued) return;
            c.RefreshQueued = true;
            _pendingColliders.Add(c);
            return;
        }
        RefreshCollider(c);
    }

    internal void RequestRefresh(HingeJoint2D j)
    {
        if (IsLocked || _flushing)
        {
            if (j.RefreshQueued) return;
            j.RefreshQueued = true;
            _pendingJoints.Add(j);
            return;
        }
        RefreshJoint(j);
    }

    /// <summary>Applies queued changes unless Aether is locked; reads and queries call it first.</summary>
    internal void FlushIfSafe()
    {
        if (IsLocked || _flushing) return;
        if (_pendingBodies.Count == 0 && _pendingColliders.Count == 0 && _pendingJoints.Count == 0)
        {
            SettleMasses();
            return;
        }
        Flush();
    }

    internal void QueueMass(Body2D b) => _massPending.Add(b);

    /// <summary>
    /// Recomputes, once each, the masses that collider changes left stale: a body rebuilt cell by cell
    /// would otherwise sum all its fixtures after every one.
    /// </summary>
    private void SettleMasses()
    {
        if (IsLocked || _massPending.Count == 0) return;
        for (var i = 0; i < _massPending.Count; i++)
        {
            var b = _massPending[i];
            if (b.MassDirty) Guard(b.ApplyMass, b);
        }
        _massPending.Clear();
    }

    private void Flush()
    {
        if (IsLocked || _flushing) return;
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
                    Guard(() => RefreshBody(b), b);
                }
                _pendingBodies.Clear();
                for (var i = 0; i < _pendingColliders.Count && _pendingBodies.Count == 0; i++)
                {
                    var c = _pendingColliders[i];
                    c.RefreshQueued = false;
                    Guard(() => RefreshCollider(c), c);
                    _pendingColliders[i] = null;
                }
                _pendingColliders.RemoveAll(static c => c == null);
                if (_pendingBodies.Count > 0 || _pendingColliders.Count > 0) continue;
                for (var i = 0; i < _pendingJoints.Count; i++)
                {
                    var j = _pendingJoints[i];
                    j.RefreshQueued = false;
                    Guard(() => RefreshJoint(j), j);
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

    private void Guard(Action change, Component owner)
    {
        try { change(); }
        catch (Exception e) { _engine.ReportException(e, $"applying a physics change of {owner}"); }
    }

    private void RefreshBody(Body2D b)
    {
        var wanted = b.IsActiveAndEnabled && !b.IsDestroyed;
        if (!wanted)
        {
            if (b.AetherBody != null) RemoveBody(b);
            return;
        }
        if (b.AetherBody == null)
        {
            AddBody(b);
            return;
        }
        var body = b.AetherBody;
        var type = Body2D.ToAether(b.BodyType);
        if (body.BodyType != type)
        {
            body.BodyType = type;
            b.InvalidateMass();
        }
        if (body.Enabled != b.Simulated) body.Enabled = b.Simulated;
    }

    private void AddBody(Body2D b)
    {
        var t = b.Transform;
        var finite = FinitePose(t);
        var body = _world.CreateBody(finite ? t.Position.ToAether() : AVector2.Zero, finite ? t.Rotation * MathUtil.Deg2Rad : 0f, Body2D.ToAether(b.BodyType));
        body.Tag = b;
        b.AetherBody = body;
        b.ApplySettings(body);
        body.Enabled = b.Simulated;
        b.Index = _bodies.Count;
        _bodies.Add(b);
        b.Depth = CountBodyAncestors(b);
        if (b.Depth > _maxDepth) _maxDepth = b.Depth;
        b.SyncedVersion = t.Version;
        b.SyncedScale = t.LossyScale;

        // Colliders below that were waiting for this body, or stood alone, now move with it.
        foreach (var c in b.SceneObject.GetComponentsInChildren<Collider>())
            if (c.IsActiveAndEnabled && ResolveBody(c, out _) == b) RefreshCollider(c);
        b.InvalidateMass();
        RefreshJointsOf(b);
    }

    private void RemoveBody(Body2D b)
    {
        var body = b.AetherBody;
        b.RememberMotion();
        foreach (var j in _joints)
        {
            if (j.AetherJoint == null || (j.AetherJoint.BodyA != body && j.AetherJoint.BodyB != body)) continue;
            _world.Remove(j.AetherJoint);
            j.AetherJoint = null;
        }
        var orphans = b.Colliders.ToArray();
        foreach (var c in orphans)
        {
            c.Fixtures.Clear();
            c.Body = null;
        }
        b.Colliders.Clear();
        b.ChildColliderCount = 0;
        _world.Remove(body);
        b.AetherBody = null;
        var last = _bodies.Count - 1;
        var index = b.Index;
        _bodies[index] = _bodies[last];
        _bodies[index].Index = index;
        _bodies.RemoveAt(last);
        b.Index = -1;
        b.HasMove = b.HasRotate = false;
        _moving.Remove(b);

        // Colliders that stay enabled find the next body up, or stand alone.
        foreach (var c in orphans)
            if (c.IsActiveAndEnabled) RefreshCollider(c);
        RefreshJointsOf(b);
    }

    private void RefreshCollider(Collider c)
    {
        if (c.Id == 0) c.Id = _nextColliderId++;
        RemoveFixtures(c);
        var previous = c.Body;
        // An object being deactivated is already inactive before its colliders hear of it.
        if (!c.IsActiveAndEnabled || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy)
        {
            Detach(c);
            RemoveOwnBody(c);
            previous?.InvalidateMass();
            return;
        }
        var body = ResolveBody(c, out var waiting);
        if (body != previous)
        {
            Detach(c);
            if (body != null)
            {
                c.Body = body;
                body.Colliders.Add(c);
                if (c.SceneObject != body.SceneObject) body.ChildColliderCount++;
            }
            previous?.InvalidateMass();
        }
        if (waiting)
        {
            RemoveOwnBody(c);
            return;
        }
        if (body == null) EnsureOwnBody(c);
        else RemoveOwnBody(c);
        BuildFixtures(c);
        body?.InvalidateMass();
    }

    private void RebuildColliders(Body2D b)
    {
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            RemoveFixtures(c);
            BuildFixtures(c);
        }
        b.InvalidateMass();
    }

    private void BuildFixtures(Collider c)
    {
        var host = c.Host;
        var hostTransform = c.Body != null ? c.Body.Transform : c.Transform;
        var toBody = ToHostSpace(c, hostTransform);
        _shapes.Clear();
        try
        {
            c.BuildShapes(_shapes, toBody);
        }
        catch (Exception e)
        {
            _engine.ReportException(e, $"building the shape of {c}");
            _shapes.Clear();
        }
        var layer = c.SceneObject.Layer;
        var category = (Category)(1 << layer);
        var mask = (Category)LayerCollisions.GetCollisionMask(layer);
        foreach (var shape in _shapes)
        {
            // Triggers add no mass, so a large sensing radius does not weigh the body down.
            if (c.IsTrigger) shape.Density = 0f;
            var fixture = new Fixture(shape)
            {
                Tag = c,
                IsSensor = c.IsTrigger,
                Friction = c.Friction,
                Restitution = c.Bounciness,
            };
            AddWithoutMass(host, fixture);
            // Aether refilters on these setters, which needs the fixture on its body.
            fixture.CollisionCategories = category;
            fixture.CollidesWith = mask;
            c.Fixtures.Add(fixture);
        }
        _shapes.Clear();
        c.SyncedVersion = c.Transform.Version;
        c.SyncedToBody = toBody;
        c.SyncedScale = c.Transform.LossyScale;
        if (host.BodyType != BodyType.Static) host.Awake = true;
    }

    /// <summary>
    /// Aether sums a dynamic body's fixtures on every fixture with density it adds; the fixture goes on
    /// weightless and gets its density back after, and the body's mass is recomputed once, later.
    /// </summary>
    private static void AddWithoutMass(AetherBody host, Fixture fixture)
    {
        var shape = fixture.Shape;
        var density = shape.Density;
        if (host.BodyType != BodyType.Dynamic || density <= 0f)
        {
            host.Add(fixture);
            return;
        }
        shape.Density = 0f;
        host.Add(fixture);
        shape.Density = density;
    }

    private void RemoveFixtures(Collider c)
    {
        var host = c.Host;
        if (host != null && host.World != null) _fixtureRemover.Remove(host, c.Fixtures, c);
        c.Fixtures.Clear();
    }

    private static void Detach(Collider c)
    {
        var body = c.Body;
        if (body == null) return;
        body.Colliders.Remove(c);
        if (c.SceneObject != body.SceneObject) body.ChildColliderCount--;
        c.Body = null;
    }

    private void EnsureOwnBody(Collider c)
    {
        var t = c.Transform;
        var finite = FinitePose(t);
        if (c.OwnBody != null)
        {
            if (!finite) return;
            var position = t.Position.ToAether();
            c.OwnBody.SetTransformIgnoreContacts(ref position, t.Rotation * MathUtil.Deg2Rad);
            return;
        }
        var body = _world.CreateBody(finite ? t.Position.ToAether() : AVector2.Zero, finite ? t.Rotation * MathUtil.Deg2Rad : 0f, BodyType.Static);
        body.Tag = c;
        c.OwnBody = body;
        c.StandaloneIndex = _standalone.Count;
        _standalone.Add(c);
    }

    private void RemoveOwnBody(Collider c)
    {
        if (c.OwnBody == null) return;
        _world.Remove(c.OwnBody);
        c.OwnBody = null;
        var last = _standalone.Count - 1;
        var index = c.StandaloneIndex;
        _standalone[index] = _standalone[last];
        _standalone[index].StandaloneIndex = index;
        _standalone.RemoveAt(last);
        c.StandaloneIndex = -1;
    }

    /// <summary>
    /// The nearest body at or above the collider. An enabled body that is not in the world yet (its
    /// object is being built) makes the collider wait for it rather than stand alone.
    /// </summary>
    private static Body2D ResolveBody(Collider c, out bool waiting)
    {
        waiting = false;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var b = t.SceneObject.GetComponent<Body2D>();
            if (b == null) continue;
            if (b.AetherBody != null) return b;
            if (b.Enabled && !b.IsDestroyed && t.SceneObject.ActiveInHierarchy)
            {
                waiting = true;
                return null;
            }
        }
        return null;
    }

    private static int CountBodyAncestors(Body2D b)
    {
        var depth = 0;
        for (var t = b.Transform.Parent; t != null; t = t.Parent)
        {
            var other = t.SceneObject.GetComponent<Body2D>();
            if (other != null && other.AetherBody != null) depth++;
        }
        return depth;
    }

    /// <summary>Aether's broad phase cannot hold NaN or infinite positions; such a pose is refused with a warning.</summary>
    private bool FinitePose(Transform t)
    {
        if (AetherConvert.IsFinite(t.Position) && float.IsFinite(t.Rotation)) return true;
        _engine.Log.Warning($"'{t.SceneObject.Name}' has a position or rotation that is not finite ({t.Position}, {t.Rotation}); physics keeps its last pose");
        return false;
    }

    /// <summary>From the collider's own space (offset, rotation, scale) into its host body's space.</summary>
    private static Matrix3x2 ToHostSpace(Collider c, Transform host)
    {
        var hostPose = Matrix3x2.CreateRotation(host.Rotation * MathUtil.Deg2Rad) * Matrix3x2.CreateTranslation(host.Position);
        Matrix3x2.Invert(hostPose, out var inverse);
        return c.Transform.LocalToWorld * inverse;
    }

    private static bool NearlyEqual(in Matrix3x2 a, in Matrix3x2 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e
               && MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M31 - b.M31) < e && MathF.Abs(a.M32 - b.M32) < e;
    }

    // ---- joints --------------------------------------------------------------------------------------

    private void RefreshJointsOf(Body2D b)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.ConnectedBody == b || j.SceneObject.GetComponent<Body2D>() == b) RefreshJoint(j);
        }
    }

    private void RefreshJoint(HingeJoint2D j)
    {
        if (j.AetherJoint != null)
        {
            if (j.AetherJoint.World != null) _world.Remove(j.AetherJoint);
            j.AetherJoint = null;
        }
        var live = j.IsActiveAndEnabled && !j.IsDestroyed;
        if (live != j.Tracked)
        {
            if (live) _joints.Add(j);
            else _joints.Remove(j);
            j.Tracked = live;
        }
        if (!live) return;

        var own = j.SceneObject.GetComponent<Body2D>();
        if (own?.AetherBody == null) return; // waits for its body
        var connected = j.ConnectedBody;
        AetherBody other;
        if (connected == null) other = _ground ??= _world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        else if (connected.AetherBody == null) return; // waits for the connected body
        else other = connected.AetherBody;
        if (other == own.AetherBody)
        {
            _engine.Log.Warning($"HingeJoint2D on '{j.SceneObject.Name}' connects its body to itself; it does nothing");
            return;
        }

        var worldAnchor = j.Transform.TransformPoint(j.Anchor);
        Vector2 otherAnchorWorld;
        if (j.AutoConfigureConnectedAnchor)
        {
            otherAnchorWorld = worldAnchor;
            j.StoreConnectedAnchor(connected == null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor));
        }
        else
        {
            otherAnchorWorld = connected == null ? j.ConnectedAnchor : connected.Transform.TransformPoint(j.ConnectedAnchor);
        }
        var joint = new RevoluteJoint(other, own.AetherBody, other.GetLocalPoint(otherAnchorWorld.ToAether()), own.AetherBody.GetLocalPoint(worldAnchor.ToAether()))
        {
            CollideConnected = j.EnableCollision,
        };
        joint.SetLimits(j.Limits.Min * MathUtil.Deg2Rad, j.Limits.Max * MathUtil.Deg2Rad);
        joint.LimitEnabled = j.UseLimits;
        _world.Add(joint);
        j.AetherJoint = joint;
    }

    // ---- layers --------------------------------------------------------------------------------------

    private void OnLayerPairChanged(int layerA, int layerB)
    {
        foreach (var b in _bodies)
            foreach (var c in b.Colliders) Refilter(c, layerA, layerB);
        foreach (var c in _standalone) Refilter(c, layerA, layerB);
    }

    private void Refilter(Collider c, int layerA, int layerB)
    {
        var layer = c.SceneObject.Layer;
        if (layer != layerA && layer != layerB) return;
        var mask = (Category)LayerCollisions.GetCollisionMask(layer);
        foreach (var f in c.Fixtures) f.CollidesWith = mask;
    }
}
