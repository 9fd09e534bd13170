using System.Diagnostics;
using nkast.Aether.Physics2D.Dynamics;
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
    private readonly BodyRegistry _bodies;
    private readonly ColliderAttacher _colliders;
    private readonly JointLinker _joints;
    private readonly BodySync _sync;
    private readonly PoseWriter _poses;
    private readonly PendingChanges _pending;
    private readonly List<RaycastHit2D> _singleHit = new();
    private readonly List<Collider> _singleCollider = new();
    private bool _inStep;

    public PhysicsWorld2D(GameEngine engine)
    {
        _engine = engine;
        _world = new World(new AVector2(0f, -9.81f));
        _contacts = new ContactTracker(_world);
        _world.ContactManager.ContactFilter = BothMeet;
        _delivery = new ContactDelivery(engine);
        _queries = new PhysicsQueries(_world);
        LayerCollisions = new LayerCollisionMatrix();
        var poseGuard = new PoseGuard(engine);
        _colliders = new ColliderAttacher(engine, _world, LayerCollisions, poseGuard);
        _joints = new JointLinker(engine, _world);
        _bodies = new BodyRegistry(_world, _colliders, _joints, poseGuard);
        _sync = new BodySync(_world, _bodies, _colliders, poseGuard);
        _poses = new PoseWriter(_bodies, _sync);
        _pending = new PendingChanges(engine, this, _bodies, _colliders, _joints);
        LayerCollisions.Changed += (a, b) => _colliders.Refilter(_bodies.Bodies, a, b);
        Layers = new ColliderLayerWatch(this);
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

    public int BodyCount => _bodies.Bodies.Count;
    public int AwakeBodyCount
    {
        get
        {
            var n = 0;
            foreach (var b in _bodies.Bodies) if (b.AetherBody.Awake && b.AetherBody.BodyType != BodyType.Static) n++;
            return n;
        }
    }

    /// <summary>Touching collider pairs after the last step.</summary>
    public int ContactPairCount => _contacts.TouchingPairCount;

    /// <summary>
    /// Continuous-collision sub-steps Aether took in the last step, and how many contacts hit its cap
    /// (a body stuck inside another). Walks every contact: for benchmarks and tests, not for each frame.
    /// </summary>
    public (int SubSteps, int AtCap) CountSubSteps() => SubStepCounter.Count(_world);

    /// <summary>Adds the collider pairs whose contacts hit the sub-step cap in the last step; for benchmarks and tests.</summary>
    public void ContactsAtSubStepCap(List<(Collider A, Collider B)> into) => SubStepCounter.AtCap(_world, into);

    internal World AetherWorld => _world;

    /// <summary>Which objects' colliders are rebuilt when the object's layer changes.</summary>
    internal ColliderLayerWatch Layers { get; }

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

    /// <summary>Like <see cref="OverlapBoxAll(Vector2, Vector2, float, List{Collider}, ContactFilter2D)"/>, but only colliders <paramref name="wanted"/> accepts are tested, which spares the overlap test for the rest.</summary>
    internal int OverlapBoxAll(Vector2 center, Vector2 size, float angle, List<Collider> results, ContactFilter2D filter, Predicate<Collider> wanted)
    {
        FlushIfSafe();
        return _queries.OverlapBox(center, size, angle, filter, results, wanted);
    }

    private static bool BothMeet(Fixture a, Fixture b) =>
        a.Tag is not Collider ca || b.Tag is not Collider cb || ((ca.Meets?.Invoke(cb) ?? true) && (cb.Meets?.Invoke(ca) ?? true));

    // ---- the step ------------------------------------------------------------------------------------

    /// <summary>One fixed step: simulate, write poses, deliver contacts, apply deferred changes.</summary>
    internal void Step(float dt)
    {
        if (!(dt > 0f) || !float.IsFinite(dt)) return;
        var started = Stopwatch.GetTimestamp();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        FlushIfSafe();
        _inStep = true;
        try
        {
            _sync.BeforeStep(dt);
            _world.Step(dt);
            _sync.FinishMoves();
            _poses.WritePoses();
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
        _pending.Flush();
        _delivery.Deliver(_contacts.Events);
        _pending.Flush();
        StepTicks += Stopwatch.GetTimestamp() - started;
        StepBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
    }

    /// <summary>Stopwatch ticks spent in physics steps so far, contact calls included; for benchmarks.</summary>
    internal long StepTicks { get; private set; }

    /// <summary>Bytes allocated on this thread during physics steps so far; for benchmarks.</summary>
    internal long StepBytes { get; private set; }

    /// <summary>A body placed through its own position or rotation moves at once, so reads agree.</summary>
    internal void PlaceNow(Body2D b)
    {
        if (b.AetherBody == null || IsLocked) return;
        _sync.Teleport(b, b.AetherBody, b.Transform);
    }

    // ---- registration and deferred changes ---------------------------------------------------------

    internal void RequestRefresh(Body2D b) => _pending.Request(b);
    internal void RequestRefresh(Collider c) => _pending.Request(c);
    internal void RequestRefresh(HingeJoint2D j) => _pending.Request(j);

    /// <summary>Applies queued changes unless Aether is locked; reads and queries call it first.</summary>
    internal void FlushIfSafe() => _pending.FlushIfSafe();

    internal void QueueMass(Body2D b) => _pending.QueueMass(b);
}
