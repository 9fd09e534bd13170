using nkast.Aether.Physics2D.Dynamics.Joints;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Pins this object's body to a connected body (or to a fixed point in the world when there is none) so
/// that the two turn about one point. Disabling the component frees the bodies; enabling it joins them again.
/// </summary>
public sealed class HingeJoint2D : Component
{
    private Body2D _connectedBody;
    private Vector2 _anchor;
    private Vector2 _connectedAnchor;
    private bool _autoConfigureConnectedAnchor = true;
    private bool _useLimits;
    private JointAngleLimits2D _limits = new(-180f, 180f);
    private bool _enableCollision;

    internal RevoluteJoint AetherJoint;
    internal bool RefreshQueued;
    internal bool Tracked;

    /// <summary>The other body; null pins this body to the world.</summary>
    public Body2D ConnectedBody
    {
        get => _connectedBody;
        set { if (_connectedBody == value) return; _connectedBody = value; Changed(); }
    }

    /// <summary>The pivot in this object's space.</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set { if (!AetherConvert.IsFinite(value)) { Warn(nameof(Anchor)); return; } _anchor = value; Changed(); }
    }

    /// <summary>The pivot in the connected object's space (in world space without a connected body).</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set { if (!AetherConvert.IsFinite(value)) { Warn(nameof(ConnectedAnchor)); return; } _connectedAnchor = value; Changed(); }
    }

    /// <summary>When on, the connected anchor is placed where the anchor is as the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => _autoConfigureConnectedAnchor;
        set { _autoConfigureConnectedAnchor = value; Changed(); }
    }

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            if (AetherJoint != null) AetherJoint.LimitEnabled = value;
        }
    }

    /// <summary>Degrees this body may turn relative to the connected one, from the pose the joint was made in.</summary>
    public JointAngleLimits2D Limits
    {
        get => _limits;
        set
        {
            if (!float.IsFinite(value.Min) || !float.IsFinite(value.Max) || value.Min > value.Max) { Warn(nameof(Limits)); return; }
            _limits = value;
            AetherJoint?.SetLimits(value.Min * MathUtil.Deg2Rad, value.Max * MathUtil.Deg2Rad);
        }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => _enableCollision;
        set
        {
            _enableCollision = value;
            if (AetherJoint != null) AetherJoint.CollideConnected = value;
        }
    }

    /// <summary>This body's turn relative to the connected body since the joint was made, in degrees.</summary>
    public float JointAngle => AetherJoint != null ? AetherJoint.JointAngle * MathUtil.Rad2Deg : 0f;

    /// <summary>True while the joint holds the bodies together in the world.</summary>
    public bool IsJoined => AetherJoint != null;

    public Body2D AttachedBody => SceneObject.GetComponent<Body2D>();

    protected internal override void OnEnabled() => Engine.Physics.RequestRefresh(this);

    protected internal override void OnDisabled() => Engine.Physics.RequestRefresh(this);

    internal void StoreConnectedAnchor(Vector2 anchor) => _connectedAnchor = anchor;

    private void Changed()
    {
        if (SceneObject != null && IsActiveAndEnabled) Engine.Physics.RequestRefresh(this);
    }

    private void Warn(string what)
    {
        if (SceneObject != null) Log.Warning($"HingeJoint2D.{what} on '{SceneObject.Name}' ignored: the value is not valid");
    }
}
