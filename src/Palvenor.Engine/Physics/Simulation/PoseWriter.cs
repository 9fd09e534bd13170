using nkast.Aether.Physics2D.Dynamics;

namespace Palvenor.Engine.Physics;

/// <summary>After a step, writes every moving body's pose to its transform, parents first.</summary>
internal sealed class PoseWriter
{
    private readonly BodyRegistry _registry;
    private readonly BodySync _sync;

    public PoseWriter(BodyRegistry registry, BodySync sync)
    {
        _registry = registry;
        _sync = sync;
    }

    /// <summary>Parents first, so that a child body's world pose is written after its parent moved.</summary>
    public void WritePoses()
    {
        var bodies = _registry.Bodies;
        var maxDepth = _registry.MaxDepth;
        for (var depth = 0; depth <= maxDepth; depth++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                if (b.Depth != depth) continue;
                var body = b.AetherBody;
                if (depth == 0 && (!body.Awake || body.BodyType == BodyType.Static)) continue;
                // A kinematic or static body under a moving body rides along with its transform.
                if (depth > 0 && body.BodyType != BodyType.Dynamic) continue;
                b.Transform.SetWorldPoseFromPhysics(body.Position.ToEngine(), body.Rotation * MathUtil.Rad2Deg);
            }
        }
        if (_registry.MaxDepth == 0) return;
        // Writing a parent moved its children's transforms too: dynamic ones were written back after it,
        // the others follow it into Aether now, so queries after the step find them where they are drawn.
        foreach (var b in bodies)
        {
            if (b.Depth == 0 || b.Transform.Version == b.SyncedVersion) continue;
            if (b.AetherBody.BodyType == BodyType.Dynamic) b.SyncedVersion = b.Transform.Version;
            else _sync.Teleport(b, b.AetherBody, b.Transform);
        }
    }
}
