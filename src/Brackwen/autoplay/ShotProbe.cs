using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Flies a shot through the physics world without firing it: a circle of the projectile's size is cast
/// along the sampled arc against every layer a projectile touches, skipping the shooter's own body and
/// other projectiles, as the projectile itself does.
/// </summary>
public sealed class ShotProbe
{
    public const float StepSeconds = 1f / 60f;
    public const float MaxFlightSeconds = 8f;

    /// <summary>Below this height a projectile is taken out of play.</summary>
    public const float FloorHeight = Bullet.MIN_BULLET_KILL_HIGHT;

    private readonly PhysicsWorld2D _physics;
    private readonly int _mask;
    private readonly float _radius;
    private readonly Transform _shooter;
    private readonly List<RaycastHit2D> _hits = new();
    private readonly List<Collider> _overlaps = new();

    private readonly WeaponBehaviour _weapon;
    private readonly FlightModel _model;
    private readonly FlightSimulator _simulator;

    public ShotProbe(PhysicsWorld2D physics, int projectileLayer, float projectileRadius, Transform shooter)
    {
        _physics = physics;
        _mask = LayersTouchedBy(physics, projectileLayer);
        _radius = projectileRadius;
        _shooter = shooter;
    }

    /// <summary>A probe that flies what the weapon really fires: each of its projectiles by its own rules.</summary>
    public ShotProbe(PhysicsWorld2D physics, WeaponBehaviour weapon, Transform shooter, IReadOnlyList<Enemy> enemies)
        : this(physics, GameLayersOf(weapon, physics, out var model), model?.Radius ?? ShooterRig.ProjectileRadius, shooter)
    {
        _weapon = weapon;
        _model = model;
        _simulator = new FlightSimulator(physics, shooter, enemies);
    }

    private static int GameLayersOf(WeaponBehaviour weapon, PhysicsWorld2D physics, out FlightModel model)
    {
        model = FlightModelReader.For(weapon, physics);
        return model?.Layer ?? 0;
    }

    /// <summary>The weapon's projectiles fly straight (no net fall): aim along lines, not arcs.</summary>
    public bool FliesStraight => _model != null && _model.NetGravity.LengthSquared() < 1e-4f && _model.Kind != FlightKind.Homing;

    public FlightKind Kind => _model?.Kind ?? FlightKind.Plain;

    /// <summary>Whether one trigger pull sends its projectiles off in a fan around the aim.</summary>
    public IReadOnlyList<float> FanOffsets(Vector2 direction, float force)
    {
        var offsets = new List<float>();
        if (_weapon == null) return offsets;
        var aimAngle = MathUtil.AngleOf(direction);
        foreach (var v in _weapon.ShotVelocities(direction, force))
        {
            var delta = MathUtil.AngleOf(v) - aimAngle;
            delta = (delta % 360f + 540f) % 360f - 180f;
            if (MathF.Abs(delta) < 0.01f) continue;
            var known = false;
            foreach (var o in offsets) known |= MathF.Abs(o - delta) < 0.01f;
            if (!known) offsets.Add(delta);
        }
        return offsets;
    }

    /// <summary>Every blast a shot aimed with this launch velocity is forecast to give.</summary>
    public FlightForecast Forecast(Vector2 launch, Vector2 aimVelocity, float range)
    {
        if (_model == null || _simulator == null)
        {
            var forecast = new FlightForecast();
            var trace = Trace(launch, aimVelocity);
            if (trace.Hit) forecast.Blasts.Add(new Blast(trace.Point, float.NaN, trace.Time, trace.Collider));
            forecast.EndTime = trace.Time;
            return forecast;
        }
        var speed = aimVelocity.Length();
        var direction = speed > 1e-6f ? aimVelocity / speed : Vector2.UnitX;
        return _simulator.Forecast(_model, launch, _weapon.ShotVelocities(direction, speed - range));
    }

    public static Vector2 Gravity => new(0f, -Trajectory.PreviewGravity);

    public static int LayersTouchedBy(PhysicsWorld2D physics, int layer)
    {
        var mask = 0;
        for (var other = 0; other < 32; other++)
            if (!physics.GetIgnoreLayerCollision(layer, other)) mask |= 1 << other;
        return mask;
    }

    public ShotTrace Trace(Vector2 launch, Vector2 velocity)
    {
        var previous = launch;
        var time = 0f;
        var first = true;
        var maxSteps = (int)(MaxFlightSeconds / StepSeconds);
        foreach (var point in ArcSampler.Points(launch, velocity, Gravity, StepSeconds, maxSteps).Skip(1))
        {
            var delta = point - previous;
            var length = delta.Length();
            if (length > 0f)
            {
                _hits.Clear();
                _physics.CircleCastAll(previous, _radius, delta / length, length, _hits, new ContactFilter2D(_mask));
                foreach (var hit in _hits)
                {
                    // What the barrel already touches does not set a shot off as it leaves.
                    if ((first && hit.Fraction <= 0f) || Skipped(hit.Collider)) continue;
                    return new ShotTrace(true, hit.Centroid, time + StepSeconds * hit.Fraction, hit.Collider);
                }
            }
            time += StepSeconds;
            previous = point;
            first = false;
            if (point.Y < FloorHeight) break;
        }
        return new ShotTrace(false, previous, time, null);
    }

    /// <summary>The living counted enemies a blast of this radius at this point would strike.</summary>
    public HashSet<Enemy> Caught(Vector2 point, float radius)
    {
        var caught = new HashSet<Enemy>();
        _overlaps.Clear();
        _physics.OverlapCircleAll(point, radius, _overlaps, new ContactFilter2D(ContactFilter2D.AllLayers, ignoreTriggers: true));
        foreach (var collider in _overlaps)
        {
            var enemy = collider.GetComponentInParent<Enemy>();
            if (enemy != null && !enemy.IsDead && enemy.Alive) caught.Add(enemy);
        }
        return caught;
    }

    /// <summary>True when a blast of this radius at this point would reach the shooter's own body.</summary>
    public bool HurtsShooter(Vector2 point, float radius)
    {
        if (_shooter == null) return false;
        _overlaps.Clear();
        _physics.OverlapCircleAll(point, radius, _overlaps, new ContactFilter2D(ContactFilter2D.AllLayers, ignoreTriggers: true));
        foreach (var collider in _overlaps)
            if (collider.Transform.IsChildOf(_shooter)) return true;
        return false;
    }

    private bool Skipped(Collider collider)
    {
        if (collider == null || !collider.IsActiveAndEnabled) return true;
        if (collider.GetComponent<Bullet>() != null) return true;
        return _shooter != null && collider.Transform.IsChildOf(_shooter);
    }
}
