using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>
/// A projectile that bounces: it counts its collisions, and once it has bounced its limit it waits its
/// delay and then acts (each kind decides how). One that comes to rest early, or flies too long, is
/// treated as having used up its bounces, so no shot can hang a level.
/// </summary>
public abstract class BouncingBullet : Bullet
{
    /// <summary>Below this speed a bouncing projectile counts as lying still.</summary>
    public const float RestSpeed = 0.35f;

    /// <summary>Game seconds it must lie still before its bounces count as used up.</summary>
    public const float RestSeconds = 0.6f;

    /// <summary>Game seconds after which a flight that has not ended counts as used up, wherever it is.</summary>
    public const float MaxBounceFlightSeconds = 15f;

    public float _delay = 2f;

    /// <summary>Game seconds after which a flight that has not ended counts as having used up its bounces.</summary>
    public float _maxFlightSeconds = MaxBounceFlightSeconds;
    protected bool _hitOnceTrue;
    protected float _timerBegin;
    protected int _bounceCount = 3;
    protected int _count;
    protected Collision collision2D;

    private float _restTimer;
    private float _flightTimer;
    private bool _restHandled;

    public int BounceCount => _bounceCount;
    public int Count => _count;
    public bool HitOnceTrue => _hitOnceTrue;
    public Collision LastCollision => collision2D;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        // A pooled copy starts every flight with its bounces unspent.
        _hitOnceTrue = false;
        _timerBegin = 0f;
        _count = 0;
        collision2D = null;
        _restTimer = 0f;
        _flightTimer = 0f;
        _restHandled = false;
    }

    protected override void OnCollisionBegan(Collision collision)
    {
        collision2D = collision;
        OnBounce(collision);
    }

    /// <summary>A collision began; the last one is already remembered.</summary>
    protected abstract void OnBounce(Collision collision);

    /// <summary>The bounce limit was reached and the delay has passed.</summary>
    protected virtual void OnDelayPassed() { }

    /// <summary>
    /// It lies still (or has flown too long) before its bounces ran out: it counts as having bounced its
    /// limit, so its delay starts.
    /// </summary>
    protected virtual void OnCameToRest() => _hitOnceTrue = true;

    /// <summary>Counts one bounce; false once the limit had already been reached before this one.</summary>
    protected bool CountBounce()
    {
        if (_hitOnceTrue) return false;
        _count++;
        if (_count >= _bounceCount) _hitOnceTrue = true;
        return true;
    }

    protected override void OnFrameUpdated()
    {
        base.OnFrameUpdated();
        WatchForRest();
        if (!_hitOnceTrue) return;
        _timerBegin += Time.DeltaTime;
        if (_timerBegin <= _delay) return;
        _timerBegin = 0f;
        OnDelayPassed();
    }

    private void WatchForRest()
    {
        if (_restHandled) return;
        var dt = Time.DeltaTime;
        _flightTimer += dt;
        var body = Body;
        var still = body != null && body.Velocity.LengthSquared() < RestSpeed * RestSpeed;
        _restTimer = still ? _restTimer + dt : 0f;
        if (_restTimer < RestSeconds && _flightTimer < _maxFlightSeconds) return;
        _restHandled = true;
        OnCameToRest();
    }

    /// <summary>The collider of the last collision; none before the first.</summary>
    protected Collider LastCollider => collision2D?.Collider;

    protected static bool HasEnemy(Collider collider) => collider != null && collider.GetComponentInParent<Enemy>() != null;
}
