using System.Globalization;
using nkast.Aether.Physics2D.Dynamics;
using AetherBody = nkast.Aether.Physics2D.Dynamics.Body;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Engine.Physics;

/// <summary>
/// A rigid body. It exists in the physics world while it is enabled; colliders on its object and on
/// children without a body of their own move with it. After each step the body writes its pose to the
/// transform; a transform moved by game code moves the body (a teleport) before the next step.
/// Angles are degrees, angular speeds degrees per second.
/// </summary>
public sealed class Body2D : Component
{
    private BodyType2D _bodyType = BodyType2D.Dynamic;
    private bool _simulated = true;
    private float _drag;
    private float _angularDrag = 0.05f;
    private float _gravityScale = 1f;
    private bool _freezeRotation;
    private bool _continuousCollision;
    private bool _sweepsDynamicBodies = true;
    private Vector2 _velocity;
    private float _angularVelocity;

    internal AetherBody AetherBody;
    internal readonly List<Collider> Colliders = new();
    internal int ChildColliderCount;
    internal int Index = -1;
    internal int Depth;
    internal int SyncedVersion;
    internal Vector2 SyncedScale;
    internal bool RefreshQueued;
    internal readonly BodyMove Move = new();
    internal readonly BodyMass MassState;

    public Body2D()
    {
        MassState = new BodyMass(this);
    }

    public BodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value) return;
            if (!Enum.IsDefined(value))
            {
                Warn(nameof(BodyType), value.ToString(), "Dynamic, Kinematic or Static");
                return;
            }
            _bodyType = value;
            RequestRefresh();
        }
    }

    /// <summary>A body that is not simulated keeps its colliders but neither moves nor touches anything.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value) return;
            _simulated = value;
            RequestRefresh();
        }
    }

    public bool IsDynamic => _bodyType == BodyType2D.Dynamic;
    public bool IsKinematic => _bodyType == BodyType2D.Kinematic;
    public bool IsStatic => _bodyType == BodyType2D.Static;

    /// <summary>The body's mass: the set one, or with automatic mass the colliders' area times density.</summary>
    public float Mass
    {
        get
        {
            if (MassState.UseAutoMass) World?.FlushIfSafe();
            return MassState.Value;
        }
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Warn(nameof(Mass), value.ToString(CultureInfo.InvariantCulture), "a finite mass above 0");
                return;
            }
            MassState.SetMass = MathF.Max(value, 0.0001f);
            MassState.Apply();
        }
    }

    /// <summary>When on, the mass follows the colliders' area and density.</summary>
    public bool UseAutoMass
    {
        get => MassState.UseAutoMass;
        set
        {
            if (MassState.UseAutoMass == value) return;
            MassState.UseAutoMass = value;
            MassState.Apply();
        }
    }

    /// <summary>Linear damping: how quickly the body slows down on its own.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!NonNegative(value, nameof(Drag))) return;
            _drag = value;
            if (AetherBody != null) AetherBody.LinearDamping = value;
        }
    }

    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!NonNegative(value, nameof(AngularDrag))) return;
            _angularDrag = value;
            if (AetherBody != null) AetherBody.AngularDamping = value;
        }
    }

    /// <summary>How strongly the world's gravity pulls this body; 0 turns gravity off for it.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set
        {
            if (!float.IsFinite(value))
            {
                Warn(nameof(GravityScale), value.ToString(CultureInfo.InvariantCulture), "a finite number");
                return;
            }
            _gravityScale = value;
            if (AetherBody != null) AetherBody.IgnoreGravity = value != 1f;
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            if (AetherBody != null) AetherBody.FixedRotation = value;
        }
    }

    /// <summary>Sweeps the body against other moving bodies too, so a fast projectile cannot pass through them.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (AetherBody != null)
            {
                AetherBody.IsBullet = value;
                AetherBody.IgnoreCCD = IgnoresSweeps;
            }
        }
    }

    /// <summary>
    /// Whether dynamic bodies are swept against this one while it is fixed (static or kinematic), so a fast
    /// one cannot pass through it within a step. Off, only bodies with <see cref="ContinuousCollision"/>
    /// (projectiles) are swept against it and the rest meet it step by step, as dynamic bodies meet each other:
    /// for ground too thick to pass through, where sweeping every resting or pressed body costs every step.
    /// On by default; kept while the body is dynamic, when it does nothing.
    /// </summary>
    public bool SweepsDynamicBodies
    {
        get => _sweepsDynamicBodies;
        set
        {
            _sweepsDynamicBodies = value;
            if (AetherBody != null) AetherBody.IgnoreCCD = IgnoresSweeps;
        }
    }

    // Aether sweeps a pair when either body is a bullet or fixed, and not marked to be left out; a bullet
    // is never left out, so it sweeps against everything whatever the ground says.
    private bool IgnoresSweeps => !_sweepsDynamicBodies && !_continuousCollision;

    /// <summary>World units per second. Static bodies keep a zero velocity.</summary>
    public Vector2 Velocity
    {
        get
        {
            SettleMass();
            return AetherBody != null ? AetherBody.LinearVelocity.ToEngine() : _velocity;
        }
        set
        {
            if (!AetherConvert.IsFinite(value))
            {
                Warn(nameof(Velocity), value.ToString(), "finite");
                return;
            }
            SettleMass();
            _velocity = _bodyType == BodyType2D.Static ? Vector2.Zero : value;
            if (AetherBody != null) AetherBody.LinearVelocity = _velocity.ToAether();
        }
    }

    /// <summary>Degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => AetherBody != null ? AetherBody.AngularVelocity * MathUtil.Rad2Deg : _angularVelocity;
        set
        {
            if (!float.IsFinite(value))
            {
                Warn(nameof(AngularVelocity), value.ToString(CultureInfo.InvariantCulture), "finite");
                return;
            }
            SettleMass();
            _angularVelocity = _bodyType == BodyType2D.Static ? 0f : value;
            if (AetherBody != null) AetherBody.AngularVelocity = _angularVelocity * MathUtil.Deg2Rad;
        }
    }

    /// <summary>World position of the body; setting it teleports the body and its object.</summary>
    public Vector2 Position
    {
        get => AetherBody != null ? AetherBody.Position.ToEngine() : Transform.Position;
        set
        {
            if (!AetherConvert.IsFinite(value))
            {
                Warn(nameof(Position), value.ToString(), "finite");
                return;
            }
            Transform.Position = value;
            World?.PlaceNow(this);
        }
    }

    /// <summary>World rotation in degrees; setting it turns the body and its object at once.</summary>
    public float Rotation
    {
        get => AetherBody != null ? AetherBody.Rotation * MathUtil.Rad2Deg : Transform.Rotation;
        set
        {
            if (!float.IsFinite(value))
            {
                Warn(nameof(Rotation), value.ToString(CultureInfo.InvariantCulture), "finite");
                return;
            }
            Transform.Rotation = value;
            World?.PlaceNow(this);
        }
    }

    /// <summary>The world position of the centre of mass.</summary>
    public Vector2 WorldCenterOfMass
    {
        get
        {
            SettleMass();
            return AetherBody != null ? AetherBody.WorldCenter.ToEngine() : Transform.Position;
        }
    }

    public bool IsAwake => AetherBody != null && AetherBody.Awake;

    /// <summary>True while the body is in the world and simulated.</summary>
    public bool IsInWorld => AetherBody != null && AetherBody.Enabled;

    public IReadOnlyList<Collider> AttachedColliders => Colliders;

    internal PhysicsWorld2D World => SceneObject?.Engine.Physics;

    public void Sleep()
    {
        if (AetherBody != null) AetherBody.Awake = false;
    }

    public void WakeUp()
    {
        if (AetherBody != null) AetherBody.Awake = true;
    }

    /// <summary>Pushes the body at its centre of mass. Only dynamic bodies respond.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!AetherConvert.IsFinite(force))
        {
            Warn(nameof(AddForce), force.ToString(), "finite");
            return;
        }
        if (!CanBePushed()) return;
        var f = force.ToAether();
        if (mode == ForceMode2D.Impulse) AetherBody.ApplyLinearImpulse(ref f);
        else AetherBody.ApplyForce(ref f);
    }

    /// <summary>Pushes the body at a world point, which also turns it.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!AetherConvert.IsFinite(force) || !AetherConvert.IsFinite(position))
        {
            Warn(nameof(AddForceAtPosition), $"{force} at {position}", "finite");
            return;
        }
        if (!CanBePushed()) return;
        var f = force.ToAether();
        var p = position.ToAether();
        if (mode == ForceMode2D.Impulse) AetherBody.ApplyLinearImpulse(ref f, ref p);
        else AetherBody.ApplyForce(ref f, ref p);
    }

    /// <summary>Turns the body: a torque over the step, or an angular impulse at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (!float.IsFinite(torque))
        {
            Warn(nameof(AddTorque), torque.ToString(CultureInfo.InvariantCulture), "finite");
            return;
        }
        if (!CanBePushed()) return;
        if (mode == ForceMode2D.Impulse) AetherBody.ApplyAngularImpulse(torque);
        else AetherBody.ApplyTorque(torque);
    }

    public void AddAngularImpulse(float impulse) => AddTorque(impulse, ForceMode2D.Impulse);

    /// <summary>Moves the body to a position over the next step, with the velocity that takes it there.</summary>
    public void MovePosition(Vector2 position)
    {
        if (!AetherConvert.IsFinite(position))
        {
            Warn(nameof(MovePosition), position.ToString(), "finite");
            return;
        }
        Move.ToPosition(position);
    }

    /// <summary>Turns the body to a rotation in degrees over the next step.</summary>
    public void MoveRotation(float rotation)
    {
        if (!float.IsFinite(rotation))
        {
            Warn(nameof(MoveRotation), rotation.ToString(CultureInfo.InvariantCulture), "finite");
            return;
        }
        Move.ToRotation(rotation);
    }

    /// <summary>The velocity of the body at a world point, spin included.</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint)
    {
        SettleMass();
        return AetherBody != null ? AetherBody.GetLinearVelocityFromWorldPoint(worldPoint.ToAether()).ToEngine() : _velocity;
    }

    protected internal override void OnEnabled() => RequestRefresh();

    protected internal override void OnDisabled() => RequestRefresh();

    /// <summary>Copies every setting onto a freshly made Aether body.</summary>
    internal void ApplySettings(AetherBody body)
    {
        body.LinearDamping = _drag;
        body.AngularDamping = _angularDrag;
        body.IgnoreGravity = _gravityScale != 1f;
        body.FixedRotation = _freezeRotation;
        body.IsBullet = _continuousCollision;
        body.IgnoreCCD = IgnoresSweeps;
        body.SleepingAllowed = true;
        if (_bodyType != BodyType2D.Static)
        {
            body.LinearVelocity = _velocity.ToAether();
            body.AngularVelocity = _angularVelocity * MathUtil.Deg2Rad;
        }
    }

    /// <summary>Keeps the last velocities, so that a body made again (re-enabled) carries on.</summary>
    internal void RememberMotion()
    {
        if (AetherBody == null) return;
        SettleMass();
        _velocity = AetherBody.LinearVelocity.ToEngine();
        _angularVelocity = AetherBody.AngularVelocity * MathUtil.Rad2Deg;
    }

    private bool CanBePushed()
    {
        SettleMass();
        return AetherBody != null && _bodyType == BodyType2D.Dynamic && _simulated;
    }

    private void SettleMass() => MassState.Settle();

    private void RequestRefresh()
    {
        if (SceneObject != null) World.RequestRefresh(this);
    }

    private bool NonNegative(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f) return true;
        Warn(what, value.ToString(CultureInfo.InvariantCulture), "a finite value of 0 or more");
        return false;
    }

    private void Warn(string what, string value, string expected)
    {
        if (SceneObject != null) Log.Warning($"Body2D.{what} on '{SceneObject.Name}' ignored: {value} is not {expected}");
    }
}
