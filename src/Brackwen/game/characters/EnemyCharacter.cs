/*
 * Runs a walking enemy as a small state machine in which each state is a live subscription. Walk
 * and Hold replace each other as the aim control's InRange changes, while a separate subscription
 * turns the body upright. GetExploded cancels all of these, waits for a landing, then for the stun
 * to pass, and calls Initialise to choose Walk or Hold again. When ChangeHP brings the points to
 * zero or below, everything stops for good and the rig is left to fall. The firing itself happens
 * in EnemyAimControl, which is only stopped and restarted from here.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Animation;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Templates;
using R3;

namespace Palvenor.Brackwen;

/// <summary>
/// A walking enemy with hit points: walks towards the player until its gun can reach, then holds and
/// fires. A blast throws it about; it stands up again once it is down and has shaken off the stun.
/// </summary>
public class EnemyCharacter : Component, IHasHP, IExplodable
{
    public const string WALKING = "Walking";

    private const float MinDistance = 0.00001f;
    private const float ProbeLength = 1f;
    private const float GroundRayLength = 0.1f;
    private const float WallFacing = -0.8f;
    private const float SlowFactor = 0.5f;
    private const float UprightStep = 25f;
    private const float UprightEpsilon = 0.00001f;
    private const float MaxFlightTime = 5f;
    private const float StunTime = 2f;

    public Transform player;
    public ObjectTemplate explosion;
    public ShootingScript shooting;
    public float startHP = 3f;
    public float speed = 5f;
    public int whatIsGround;
    public float rotationForce;

    internal Animator _animator;

    private float _currentHP;
    private Body2D _rb2D;
    private EnemyAimControl _aimControl;
    private HPBar _hpBar;
    private GroundCheck _ground;
    private BaseCharacter _ragdoll;
    /// <summary>
    /// A field is non-null exactly while its state runs, and the Is... properties rely on that. End
    /// a state through Cancel, or set the field to null yourself.
    /// </summary>
    private IDisposable _reachingForPlayer, _shooting, _rotation, _flying, _stunned;
    private bool _dead;

    public bool IsWalking => _reachingForPlayer != null;
    public bool IsHolding => _shooting != null;
    public bool IsFlying => _flying != null;
    public bool IsStunned => _stunned != null;
    public bool IsDead => _dead;

    protected override void OnStarted()
    {
        _rb2D = GetComponent<Body2D>();
        _aimControl = GetComponent<EnemyAimControl>();
        _hpBar = GetComponentInChildren<HPBar>(includeInactive: true);
        _ground = GetComponent<GroundCheck>();
        _ragdoll = GetComponentInChildren<BaseCharacter>(includeInactive: true);
        _currentHP = startHP;
        Own(Disposable.Create(CancelAll));
        Initialise();
    }

    private void Initialise()
    {
        if (_aimControl != null && _aimControl.InRange) Hold();
        else Walk();
        _rotation?.Dispose();
        _rotation = Observable.EveryUpdate().Subscribe(_ => Upright());
    }

    private void Hold()
    {
        // Walking must end here, or WalkStep would go on setting the velocity during the hold.
        Cancel(ref _reachingForPlayer);
        _animator?.SetBool(WALKING, false);
        Cancel(ref _shooting);
        _shooting = Observable.EveryUpdate().Subscribe(_ =>
        {
            // The aim control solves every frame, so losing the player's range sends the enemy
            // walking again.
            if (_aimControl == null || !_aimControl.InRange) Walk();
        });
    }

    private void Walk()
    {
        Cancel(ref _shooting);
        _animator?.SetBool(WALKING, true);
        Cancel(ref _reachingForPlayer);
        _reachingForPlayer = Observable.EveryUpdate().Subscribe(_ => WalkStep());
    }

    private void WalkStep()
    {
        if (_rb2D == null) return;
        FindPlayer();
        var position = Transform.Position;
        var toPlayer = player == null ? Vector2.Zero : player.Position - position;
        var d = toPlayer.Length() > MinDistance ? Vector2.Normalize(toPlayer) : Vector2.Zero;

        var obstacle = Engine.Physics.Raycast(position, d, ProbeLength, whatIsGround);
        var sloped = obstacle.Hit;
        var step = d;
        // A normal pointing almost straight back at the enemy counts as a wall, which it climbs
        // vertically. With d = (1, 0) and a normal of (-1, 0) the dot product is -1, below -0.8,
        // so the step is (0, 1).
        if (sloped) step = Vector2.Dot(d, obstacle.Normal) < WallFacing ? Vector2.UnitY : Along(obstacle.Normal);

        var grounded = _ground != null && _ground.IsGrounded();
        // In the air only the sideways speed is steered, at half pace; keeping Y lets the fall go
        // on. With speed 5 and step.X 1 that is 2.5.
        if (!grounded && !sloped) _rb2D.Velocity = new Vector2(step.X * speed * SlowFactor, _rb2D.Velocity.Y);
        if (sloped) _rb2D.Velocity = step * speed * SlowFactor;
        if (grounded && !sloped)
        {
            var below = Engine.Physics.Raycast(position, -Vector2.UnitY, GroundRayLength, whatIsGround);
            // Along the ground, whichever side the player is on.
            _rb2D.Velocity = below.Hit ? Along(below.Normal) * speed : step * speed;
        }

        if (_aimControl != null && _aimControl.InRange)
        {
            rotationForce = 0f;
            Hold();
        }
    }

    // The player is loaded after the level starts; until it is there, walk nowhere.
    private void FindPlayer()
    {
        if (player != null && !player.SceneObject.IsDestroyed) return;
        player = Engine.FindWithTag(Game.PlayerTag)?.Transform;
        // The aim control reports out of range while it has no player, so a newly found one is
        // passed on at once.
        if (_aimControl != null) _aimControl.player = player;
    }

    private static Vector2 Along(Vector2 normal) => new(-normal.Y, normal.X);

    /// <summary>
    /// Turns the body towards 0 by at least UprightStep per frame, plus a share that grows until it
    /// stands. From a tilt of 90 with rotationForce at 0, it passes about 65, 40 and 15 and is
    /// upright on the fourth frame.
    /// </summary>
    private void Upright()
    {
        if (_rb2D == null) return;
        var rotation = _rb2D.Rotation;
        if (MathF.Abs(AngleMath.Wrap(rotation)) < UprightEpsilon)
        {
            rotationForce = 0f;
            return;
        }
        _rb2D.Rotation = AngleMath.MoveTowardsAngle(rotation, 0f, rotationForce * Time.DeltaTime + UprightStep);
        rotationForce += 1f;
    }

    public float GetCurrentHP() => _currentHP;

    public void ChangeHP(float amount, bool setAmount)
    {
        if (_dead || float.IsNaN(amount)) return;
        _currentHP = setAmount ? amount : _currentHP + amount;
        // Only the bar is clamped, not the points: adding 1 to 3 of 3 gives 4 and a full bar. A
        // startHP of 0 shows an empty bar instead of dividing by zero.
        _hpBar?.HpChanged(startHP == 0f ? 0f : Math.Clamp(_currentHP / startHP, 0f, 1f));
        if (_currentHP > 0f) return;

        // Set before anything else, so a hit or blast arriving during the steps below returns
        // early and death runs once.
        _dead = true;
        if (explosion != null) Instantiate(explosion, Transform.Position + new Vector2(0f, 1f));
        // StopAiming also ends the solving, where StopShootingAction would leave it running.
        _aimControl?.StopAiming();
        // The subscriptions run on R3's frame updates, so they are ended explicitly and not left
        // to the deactivation below.
        CancelAll();
        // The rig falls as a ragdoll of its own before the walker goes; a walker is no counted enemy.
        _ragdoll?.Damage(new Vector3(0f, 1f, 0f));
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Throws the walker without touching its hit points. A second blast during flight or stun
    /// cancels both and starts the sequence over.
    /// </summary>
    public void GetExploded(bool damaged)
    {
        if (_dead || _rb2D == null) return;
        // Rotation is freed so the impulse can tumble the body; the upright subscription is
        // cancelled below because it would turn it straight back.
        _rb2D.FreezeRotation = false;
        _rb2D.AddAngularImpulse(Engine.Random.Range(-1f, 1f));
        Cancel(ref _reachingForPlayer);
        // Only the firing stops. The solver keeps InRange current, so Initialise can choose the
        // right state after the stun.
        _aimControl?.StopShootingAction();
        Cancel(ref _shooting);
        Cancel(ref _rotation);
        Cancel(ref _flying);
        Cancel(ref _stunned);
        _animator?.SetBool(WALKING, false);

        var t = 0f;
        // The first two updates are skipped because the body may still touch the ground it was
        // thrown from, which would count as a landing.
        _flying = Observable.EveryUpdate().Skip(2).Subscribe(_ =>
        {
            t += Time.DeltaTime;
            // The flight ends on touching ground, or after five seconds if none is found, so the
            // enemy cannot stay in flight for ever.
            if (!(_ground != null && _ground.IsGrounded()) && !(t > MaxFlightTime)) return;
            Cancel(ref _flying);
            _stunned = Observable.Timer(TimeSpan.FromSeconds(StunTime)).Subscribe(_ =>
            {
                _stunned = null;
                // Firing was stopped by the blast and resumes only through this call; Initialise
                // does not restart it.
                _aimControl?.TakeAim();
                _rb2D.FreezeRotation = true;
                Initialise();
            });
        });
    }

    private void CancelAll()
    {
        Cancel(ref _reachingForPlayer);
        Cancel(ref _shooting);
        Cancel(ref _rotation);
        Cancel(ref _flying);
        Cancel(ref _stunned);
    }

    /// <summary>
    /// Taking the field by ref lets it be cleared as well as disposed. Calling it on a state that
    /// is not running does nothing.
    /// </summary>
    private static void Cancel(ref IDisposable subscription)
    {
        subscription?.Dispose();
        subscription = null;
    }
}
