using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>
/// The heat-seeker's missile: flies as a plain shell until its seeker arms, then locks on to the nearest
/// enemy it has seen, stops feeling gravity and steers at it; it goes off beside its target, or on
/// touching anything that is not an enemy.
/// </summary>
public sealed class HomingMissile : Bullet
{
    public const float Acceleration = 3.4f;

    /// <summary>Game seconds after which a missile that has found nothing to hit goes off where it is.</summary>
    public const float MaxFlightSeconds = 15f;

    private bool _canAdd;
    private readonly List<Enemy> _enemies = new();
    private Enemy _currentEnemy;
    private float _timer;
    public float _minTargetDistance = 1f;
    public Body2D _rigidBody;
    public float _movementSpeed = 2.0f;
    public float _angleChangeSpeed = 8f;
    public float _activationDelay = 1.0f;
    public float _range = 100f;
    public HomingMissileTrigger _homingMissileTrigger;

    private float _gravityScale = float.NaN;
    private int _ignoreLayer = -2;

    public bool Armed => _canAdd;
    public Enemy CurrentEnemy => _currentEnemy;
    public IReadOnlyList<Enemy> SeenEnemies => _enemies;

    private Body2D MissileBody => _rigidBody ??= Body;

    protected override void OnSceneStarted()
    {
        base.OnSceneStarted();
        _homingMissileTrigger?.SetRadius(_range);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        var body = MissileBody;
        if (body != null && float.IsNaN(_gravityScale)) _gravityScale = body.GravityScale;
    }

    protected override void OnFrameUpdated()
    {
        base.OnFrameUpdated();
        if (HasEnded) return;
        var dt = Time.DeltaTime;
        _timer += dt;
        if (_timer > _activationDelay)
        {
            _homingMissileTrigger?.EnableCollider();
            _canAdd = true;
        }
        if (_currentEnemy != null && !_currentEnemy.IsDestroyed)
        {
            var body = MissileBody;
            var position = Transform.Position;
            var target = _currentEnemy.Transform.Position;
            var d = HomingSteering.Towards(position, target);
            Transform.Rotation = HomingSteering.Rotation(Transform.Rotation, d, _angleChangeSpeed, dt);
            if (body != null) body.Velocity = HomingSteering.Velocity(body.Velocity, d, Acceleration, _movementSpeed, dt);
            if (Vector2.Distance(position, target) < _minTargetDistance) Detonate(_currentEnemy.GetComponent<Collider>());
        }
        // Circling a target it can never reach must not hold the level up.
        if (!HasEnded && _timer > MaxFlightSeconds) Detonate(null);
    }

    /// <summary>The seeker saw an enemy: the target becomes the nearest enemy seen in this flight.</summary>
    public void FindClosesetTarget(Enemy enemy)
    {
        if (!_canAdd || enemy == null) return;
        if (!_enemies.Contains(enemy)) _enemies.Add(enemy);
        var best = float.PositiveInfinity;
        var position = Transform.Position;
        for (var i = _enemies.Count - 1; i >= 0; i--)
        {
            var candidate = _enemies[i];
            if (candidate == null || candidate.IsDestroyed) continue;
            var distance = Vector2.Distance(candidate.Transform.Position, position);
            if (distance >= best) continue;
            var body = MissileBody;
            if (body != null) body.GravityScale = 0f;
            _currentEnemy = candidate;
            Time.TimeScale = WeaponBehaviour.SCALED_TIME;
            best = distance;
        }
    }

    protected override void OnTriggerContact(Collider other)
    {
        if (other == null || IgnoresContactWith(other)) return;
        // The seeker circle hangs on this body too: an enemy only it has found is a target, not a hit.
        if (GetComponent<Collider>() is { } own && !own.Bounds.Intersects(other.Bounds)) return;
        // Only the enemy's own body is passed through; touching one of its limbs is a hit.
        if (other.GetComponent<Enemy>() != null) return;
        Detonate(other);
    }

    private void Detonate(Collider c)
    {
        if (HasEnded) return;
        if (c != null && c.SceneObject.Layer == IgnoreLayer) return;
        CauseMineDamage(c);
        if (c != null)
        {
            CauseExplosionDamage(c, Transform.Position);
            ExplodePlank(c.SceneObject);
        }
        ApplyRadialDamage(c);
        GameplayEvents.SendVFXAction(data?.VFXType ?? VFXType.HOMING_HIT, new Vector3(Transform.Position, 0f));
        Time.TimeScale = 1f;
        DestroyBullet();
    }

    private int IgnoreLayer => _ignoreLayer == -2 ? _ignoreLayer = Engine.Layers.NameToLayer("ignore") : _ignoreLayer;

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _enemies.Clear();
        _timer = 0f;
        // A pooled missile starts its next flight unarmed, with no target and its gravity back.
        _canAdd = false;
        _currentEnemy = null;
        _homingMissileTrigger?.DisableCollider();
        var body = MissileBody;
        if (body != null && !float.IsNaN(_gravityScale)) body.GravityScale = _gravityScale;
    }
}
