using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// The bodies in the world: puts a body into Aether when it is enabled, with the colliders and joints
/// waiting for it, and takes it out when it is not; keeps how deep each sits under other bodies.
/// </summary>
internal sealed class BodyRegistry
{
    private readonly World _world;
    private readonly ColliderAttacher _colliders;
    private readonly JointLinker _joints;
    private readonly PoseGuard _poses;
    private readonly List<Body2D> _bodies = new();

    public BodyRegistry(World world, ColliderAttacher colliders, JointLinker joints, PoseGuard poses)
    {
        _world = world;
        _colliders = colliders;
        _joints = joints;
        _poses = poses;
    }

    public List<Body2D> Bodies => _bodies;

    /// <summary>Bodies moved by MovePosition or MoveRotation during the current step.</summary>
    public List<Body2D> Moving { get; } = new();

    /// <summary>The most bodies any body sits under; poses are written that many levels deep.</summary>
    public int MaxDepth { get; private set; }

    public void RefreshBody(Body2D b)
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
        var type = b.BodyType.ToAether();
        if (body.BodyType != type)
        {
            body.BodyType = type;
            b.MassState.Invalidate();
        }
        if (body.Enabled != b.Simulated) body.Enabled = b.Simulated;
    }

    /// <summary>A new parent changes the order in which poses must be written.</summary>
    public void UpdateDepth(Body2D b)
    {
        b.Depth = CountBodyAncestors(b);
        if (b.Depth > MaxDepth) MaxDepth = b.Depth;
    }

    private void AddBody(Body2D b)
    {
        var t = b.Transform;
        var finite = _poses.IsFinite(t);
        var body = _world.CreateBody(finite ? t.Position.ToAether() : AVector2.Zero, finite ? t.Rotation * MathUtil.Deg2Rad : 0f, b.BodyType.ToAether());
        body.Tag = b;
        b.AetherBody = body;
        b.ApplySettings(body);
        body.Enabled = b.Simulated;
        b.Index = _bodies.Count;
        _bodies.Add(b);
        UpdateDepth(b);
        b.SyncedVersion = t.Version;
        b.SyncedScale = t.LossyScale;

        // Colliders below that were waiting for this body, or stood alone, now move with it.
        foreach (var c in b.SceneObject.GetComponentsInChildren<Collider>())
            if (c.IsActiveAndEnabled && ColliderAttacher.ResolveBody(c, out _) == b) _colliders.RefreshCollider(c);
        b.MassState.Invalidate();
        _joints.RefreshJointsOf(b);
    }

    private void RemoveBody(Body2D b)
    {
        var body = b.AetherBody;
        b.RememberMotion();
        _joints.DetachFrom(body);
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
        b.Move.Cancel();
        Moving.Remove(b);

        // Colliders that stay enabled find the next body up, or stand alone.
        foreach (var c in orphans)
            if (c.IsActiveAndEnabled) _colliders.RefreshCollider(c);
        _joints.RefreshJointsOf(b);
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
}
