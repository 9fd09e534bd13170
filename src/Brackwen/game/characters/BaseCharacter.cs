using System.Collections;
using System.Numerics;
using Palvenor;
using Palvenor.Engine;
using Palvenor.Brackwen;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Physics;

/// <summary>
/// A one-hit ragdoll character: the first blow kills it, reports the death and lets its rig fall loose.
/// The player's body is one (mainC) and so is every counted enemy.
/// </summary>
public class BaseCharacter : Component, IDamage
{
    public const int NON_COLLISION_LAYER_INDEX = 15;
    public const float RAGDOLL_DENSITY = 5.0f;
    public const float RAGDOLL_DRAG = 0.5f;
    public const float RAGDOLL_ANGULAR_DRAG = 0.2f;
    public const float RAGDOLL_FORCE = 500.0f;
    public const float LANDING_MASS_THRESHOLD = 0.01f;

    private const float LandingDelay = 1f;
    private const float HarmfulSpeed = 1.0f;
    private const float MinBlowLength = 0.00001f;

    /// <summary>True on the player's body: its death is no kill and its bodies keep their types.</summary>
    public bool mainC;

    protected readonly List<ContactPoint2D> contacts = new();
    protected bool _alive = true;

    [Inject(Optional = true)] private CameraController _cameraController;

    internal SceneObject _ragdoll;
    internal CharacterType _characterType = CharacterType.ENEMY;

    private bool _landed;
    private bool _landingTimerStarted;
    private bool _KilledEventSent;
    private bool _spared;

    /// <summary>Raised when the ragdoll starts, before its bodies are let loose.</summary>
    public event Action OnRagdollEnabled;

    public bool Alive => _alive;
    public CharacterType CharacterType => _characterType;

    /// <summary>True one second after the first collision; until then landings do no harm.</summary>
    public bool Landed => _landed;

    protected override void OnStarted()
    {
        foreach (var constraint in GetComponentsInChildren<ParentConstraint>(includeInactive: true)) constraint.Enabled = false;
        foreach (var part in GetComponentsInChildren<RigTrigger>(includeInactive: true)) part.BaseCharacter = this;
        if (_cameraController == null) return;
        // The camera frames where the characters stood when the level began; the marker stays put.
        var marker = Engine.CreateObject(Name + " Camera Target");
        marker.Transform.Position = Transform.Position;
        _cameraController.AddTarget(marker.Transform);
    }

    protected override void OnCollisionBegan(Collision collision)
    {
        if (!_landingTimerStarted)
        {
            _landingTimerStarted = true;
            StartRoutine(Co_Land());
        }
        if (!_landed) return;

        collision.GetContacts(contacts);
        var fastest = -1f;
        foreach (var contact in contacts)
        {
            var body = contact.Body;
            if (body == null || !(body.Mass > LANDING_MASS_THRESHOLD)) continue;
            fastest = MathF.Max(fastest, contact.RelativeVelocity.Length());
        }
        contacts.Clear();
        if (fastest > HarmfulSpeed) Damage(Vector3.Zero);
    }

    private IEnumerator Co_Land()
    {
        yield return Wait.Seconds(LandingDelay);
        _landed = true;
    }

    /// <summary>From now on blows no longer land: the level is won and its hero must not die after all.</summary>
    public void Spare() => _spared = true;

    public bool Spared => _spared;

    public virtual void Damage(Vector3 dir)
    {
        if (!_alive || _spared) return;
        Transform.SetParent(null);
        _alive = false;
        ReportKill();
        if (_characterType == CharacterType.ENEMY) MoveToLayer(SceneObject, NON_COLLISION_LAYER_INDEX);
        else if (_characterType == CharacterType.PLAYER) GameplayEvents.SendLevelFail();
        _KilledEventSent = true;
        StartRagdoll(dir);
    }

    /// <summary>Reports the death as a blow would, without killing; for authored events.</summary>
    public void InvokeDeathEvent()
    {
        ReportKill();
        _KilledEventSent = true;
    }

    /// <summary>Whether this character's death is an enemy kill the level counts.</summary>
    protected virtual bool ReportsKill => !mainC;

    private void ReportKill()
    {
        if (_KilledEventSent || !ReportsKill) return;
        GameplayEvents.SendEnemyKilledEvent();
    }

    private static void MoveToLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            if (child.SceneObject.ActiveInHierarchy) MoveToLayer(child.SceneObject, layer);
        }
    }

    private void StartRagdoll(Vector3 dir)
    {
        var ownBody = GetComponent<Body2D>();
        if (ownBody != null) ownBody.BodyType = BodyType2D.Static;
        var ownCollider = GetComponent<Collider>();
        if (ownCollider != null) ownCollider.Enabled = false;

        foreach (var constraint in GetComponentsInChildren<ParentConstraint>(includeInactive: true)) constraint.Enabled = true;
        // The pose driver lets go and the limbs hang on their hinges from here on.
        foreach (var animator in GetComponentsInChildren<Animator>()) animator.Enabled = false;
        foreach (var joint in GetComponentsInChildren<HingeJoint2D>()) joint.Enabled = true;

        OnRagdollEnabled?.Invoke();
        _ragdoll?.SetActive(true);

        var blow = new Vector2(dir.X, dir.Y);
        var velocity = blow.Length() > MinBlowLength ? Vector2.Normalize(blow) * RAGDOLL_FORCE * Time.DeltaTime : Vector2.Zero;
        foreach (var body in GetComponentsInChildren<Body2D>())
        {
            // The character's own body has lost its collider; loose, it would fall for ever and never sleep.
            if (!mainC && body != ownBody) body.BodyType = BodyType2D.Dynamic;
            body.UseAutoMass = true;
            body.Drag = RAGDOLL_DRAG;
            body.AngularDrag = RAGDOLL_ANGULAR_DRAG;
            // A kinematic part given a speed would glide through the level for ever.
            if (body.IsDynamic) body.Velocity = velocity;
            var collider = body.GetComponent<Collider>();
            if (collider != null && collider.Enabled) collider.Density = RAGDOLL_DENSITY;
        }
        if (GetComponent<RagdollSettler>() == null) SceneObject.AddComponent<RagdollSettler>();
    }
}
