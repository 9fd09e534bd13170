/*
 * Keeps the Aether joint behind each hinge in step with the hinge's state and its two bodies.
 * RefreshJoint is the core: it takes down the old joint, updates the list of tracked hinges, then
 * builds a new joint if both ends are ready. A hinge whose body is missing stays in the list
 * without a joint, so a later RefreshJointsOf for that body can complete it. DetachFrom is the
 * reverse step and must run before a body leaves the world.
 */
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>Makes each live hinge an Aether joint once both its bodies are in the world, and takes it out again.</summary>
internal sealed class JointLinker
{
    private readonly GameEngine _engine;
    private readonly World _world;
    private readonly List<HingeJoint2D> _joints = new();
    /// <summary>
    /// Created on first need and then shared by the hinges that have no connected body.
    /// </summary>
    private AetherBody _ground;

    public JointLinker(GameEngine engine, World world)
    {
        _engine = engine;
        _world = world;
    }

    /// <summary>Drops the Aether joints that hold a body about to leave the world; they are made again when it returns.</summary>
    public void DetachFrom(AetherBody body)
    {
        foreach (var j in _joints)
        {
            // Either end counts, and the hinge stays in the list, so only its joint is lost here.
            if (j.AetherJoint == null || (j.AetherJoint.BodyA != body && j.AetherJoint.BodyB != body)) continue;
            _world.Remove(j.AetherJoint);
            j.AetherJoint = null;
        }
    }

    public void RefreshJointsOf(Body2D b)
    {
        for (var i = 0; i < _joints.Count; i++)
        {
            var j = _joints[i];
            if (j.ConnectedBody == b || j.SceneObject.GetComponent<Body2D>() == b) RefreshJoint(j);
        }
    }

    public void RefreshJoint(HingeJoint2D j)
    {
        if (j.AetherJoint != null)
        {
            // A joint that has already left the world has no World, and must not be removed a
            // second time.
            if (j.AetherJoint.World != null) _world.Remove(j.AetherJoint);
            j.AetherJoint = null;
        }
        var live = j.IsActiveAndEnabled && !j.IsDestroyed;
        // Tracked mirrors membership of the list, so repeated refreshes neither add a hinge twice
        // nor search for one that is absent.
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
            // The stored anchor is in the connected body's space, or in world space without one:
            // with an unrotated, unscaled body at (3, 0), a world anchor of (5, 1) is stored as
            // (2, 1).
            j.StoreConnectedAnchor(connected == null ? worldAnchor : connected.Transform.InverseTransformPoint(worldAnchor));
        }
        else
        {
            otherAnchorWorld = connected == null ? j.ConnectedAnchor : connected.Transform.TransformPoint(j.ConnectedAnchor);
        }
        // The other body comes first and the hinge's own second, and each anchor must be given in
        // the local space of its body.
        var joint = new RevoluteJoint(other, own.AetherBody, other.GetLocalPoint(otherAnchorWorld.ToAether()), own.AetherBody.GetLocalPoint(worldAnchor.ToAether()))
        {
            CollideConnected = j.EnableCollision,
        };
        joint.SetLimits(j.Limits.Min * MathUtil.Deg2Rad, j.Limits.Max * MathUtil.Deg2Rad);
        joint.LimitEnabled = j.UseLimits;
        _world.Add(joint);
        j.AetherJoint = joint;
    }
}
