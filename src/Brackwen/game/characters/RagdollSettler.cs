using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>
/// Lets a ragdoll come to rest. Joint limits pressed against the ground keep the solver from ever
/// settling, which keeps the ragdoll (and everything touching the same ground) awake; once the limbs
/// have lain still for a moment the limits are let go, and they return if the body is thrown again.
/// </summary>
public class RagdollSettler : Component
{
    public const float StillSpeed = 0.05f;
    public const float StillSpin = 5f;
    public const float StillTime = 1f;
    // Well above a limb flopping down once its limits are gone: only a blast brings the limits back.
    public const float ThrownSpeed = 5f;

    private readonly List<Body2D> _bodies = new();
    private readonly List<HingeJoint2D> _joints = new();
    private float _still;
    private bool _settled;

    public bool Settled => _settled;

    protected override void OnStarted()
    {
        foreach (var body in GetComponentsInChildren<Body2D>())
            if (body.IsDynamic) _bodies.Add(body);
        foreach (var joint in GetComponentsInChildren<HingeJoint2D>())
            if (joint.Enabled && joint.UseLimits) _joints.Add(joint);
    }

    protected override void OnFrame()
    {
        if (_joints.Count == 0) return;
        var fastest = 0f;
        var spin = 0f;
        var awake = false;
        foreach (var body in _bodies)
        {
            if (body.IsDestroyed || !body.IsAwake) continue;
            awake = true;
            fastest = MathF.Max(fastest, body.Velocity.Length());
            spin = MathF.Max(spin, MathF.Abs(body.AngularVelocity));
        }
        if (!awake) return;

        if (_settled)
        {
            if (fastest > ThrownSpeed) SetLimits(true);
            return;
        }
        _still = fastest < StillSpeed && spin < StillSpin ? _still + Time.DeltaTime : 0f;
        if (_still >= StillTime) SetLimits(false);
    }

    private void SetLimits(bool on)
    {
        foreach (var joint in _joints)
            if (!joint.IsDestroyed) joint.UseLimits = on;
        _settled = !on;
        _still = 0f;
    }
}
