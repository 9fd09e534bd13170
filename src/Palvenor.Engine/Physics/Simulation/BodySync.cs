using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Before a step, brings Aether up to date with the scene: bodies and colliders that game code moved are
/// teleported, MovePosition and MoveRotation become the velocities for one step, and gravity scales
/// other than 1 are applied as forces. After the step, the moves' own velocities are given back.
/// </summary>
internal sealed class BodySync
{
    private readonly World _world;
    private readonly BodyRegistry _registry;
    private readonly ColliderAttacher _colliders;
    private readonly PoseGuard _poses;

    public BodySync(World world, BodyRegistry registry, ColliderAttacher colliders, PoseGuard poses)
    {
        _world = world;
        _registry = registry;
        _colliders = colliders;
        _poses = poses;
    }

    public void BeforeStep(float dt)
    {
        SyncBodies(dt);
        SyncStandaloneColliders();
    }

    public void Teleport(Body2D b, AetherBody body, Transform t)
    {
        b.SyncedVersion = t.Version;
        var scale = t.LossyScale;
        if (scale != b.SyncedScale)
        {
            b.SyncedScale = scale;
            _colliders.RebuildColliders(b);
        }
        if (!_poses.IsFinite(t))
        {
            t.SetWorldPoseFromPhysics(body.Position.ToEngine(), body.Rotation * MathUtil.Rad2Deg);
            return;
        }
        var position = t.Position.ToAether();
        body.SetTransformIgnoreContacts(ref position, t.Rotation * MathUtil.Deg2Rad);
        if (body.BodyType != BodyType.Static) body.Awake = true;
        _registry.UpdateDepth(b);
    }

    public void FinishMoves()
    {
        var moving = _registry.Moving;
        foreach (var b in moving)
        {
            var body = b.AetherBody;
            if (body == null) continue;
            b.Move.Finish(body);
        }
        moving.Clear();
    }

    private void SyncBodies(float dt)
    {
        var gravity = _world.Gravity;
        var bodies = _registry.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var body = b.AetherBody;
            var t = b.Transform;
            if (t.Version != b.SyncedVersion) Teleport(b, body, t);
            if (b.ChildColliderCount > 0) SyncChildColliders(b);
            if (b.Move.IsPending && b.Move.Begin(body, dt)) _registry.Moving.Add(b);
            if (b.GravityScale != 1f && body.BodyType == BodyType.Dynamic && body.Awake && body.Enabled && b.GravityScale != 0f)
            {
                var force = gravity * (b.GravityScale * body.Mass);
                body.ApplyForce(ref force);
            }
        }
    }

    private void SyncChildColliders(Body2D b)
    {
        for (var i = 0; i < b.Colliders.Count; i++)
        {
            var c = b.Colliders[i];
            if (c.SceneObject == b.SceneObject || c.Transform.Version == c.SyncedVersion) continue;
            var toBody = HostSpace.Of(c, b.Transform);
            if (HostSpace.NearlyEqual(toBody, c.SyncedToBody) && c.Transform.IsChildOf(b.Transform))
            {
                c.SyncedVersion = c.Transform.Version;
                continue;
            }
            // Moved on the body or out from under it: build again, perhaps onto another body.
            _colliders.RefreshCollider(c);
            if (i < b.Colliders.Count && b.Colliders[i] != c) i--;
        }
    }

    private void SyncStandaloneColliders()
    {
        var standalone = _colliders.Standalone;
        for (var i = 0; i < standalone.Count; i++)
        {
            var c = standalone[i];
            var t = c.Transform;
            if (t.Version == c.SyncedVersion) continue;
            // Rescaled, or moved under a body: build it again (it may join that body).
            if (t.LossyScale != c.SyncedScale || ColliderAttacher.ResolveBody(c, out var waiting) != null || waiting)
            {
                _colliders.RefreshCollider(c);
                if (c.StandaloneIndex != i) i--;
                continue;
            }
            c.SyncedVersion = t.Version;
            if (!_poses.IsFinite(t)) continue;
            var position = t.Position.ToAether();
            c.OwnBody.SetTransformIgnoreContacts(ref position, t.Rotation * MathUtil.Deg2Rad);
        }
    }
}
