using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>
/// A step that draws an example shot with the player's own dotted preview: from the muzzle towards the
/// nearest enemy, lifted a fifth of the view above it, at the strength whose arc lands there.
/// </summary>
public abstract class ExampleTrajectoryStep : FTUEBaseItem
{
    public Trajectory _trajectory;
    public float _angle;
    public Vector3 _position;
    public float _force = 9f;
    public Vector2 _targetPosition = new(6f, 0f);
    public SceneObject _hand;
    public Camera _camera;

    protected AimControl _aim;

    public override SceneObject Hand => _hand;
    public AimControl Aim => _aim;

    private Vector2? _solvedDirection;
    private Vector2[] _path;
    // The example follows the enemies a few times a second: the search reuses one list.
    private readonly List<Enemy> _enemies = new();

    /// <summary>The example's launch direction.</summary>
    public Vector2 ExampleDirection => _solvedDirection ?? ExampleShot.Direction(Origin, _targetPosition, Lift);

    public Vector2 Origin => new(_position.X, _position.Y);

    public Vector2 ExampleVelocity(float strength) => ExampleDirection * strength;

    // A fifth of the view's height, in the level's own units.
    private float Lift => _camera != null ? _camera.OrthographicSize * 2f * 0.2f : 2f;

    /// <summary>Takes the muzzle and the nearest enemy of this level as the example's ends; false before the player is there.</summary>
    protected bool FindExample()
    {
        _aim ??= Engine.FindObjectOfType<AimControl>();
        if (_aim == null || _aim.IsDestroyed) return false;
        _trajectory ??= _aim._trajectory;
        var origin = (_aim.barrel ?? _aim.Transform).Position;
        _position = new Vector3(origin, 0f);
        var enemy = NearestEnemy(origin);
        if (enemy != null) _targetPosition = enemy.Value;
        else _targetPosition = origin + new Vector2(6f, 0f);
        Solve(origin);
        return _trajectory != null;
    }

    // A shot the weapon in hand can really fire: the flat arc at a middling pull when the target is in
    // reach, else the lifted line at the strength that lands there, kept within what a drag can give.
    private void Solve(Vector2 origin)
    {
        var range = _aim._weaponManager != null ? _aim._weaponManager.GetInfo(out _) : WeaponManager.DEFAULT_RANGE;
        var least = range + _aim._minMagnitude;
        var most = range + _aim._maxMagnitude;
        var speed = (least + most) / 2f;
        var inRange = false;
        var launches = TrajectoryExtension.HitTargetBySpeed(new Vector3(origin, 0f), new Vector3(_targetPosition, 0f),
            new Vector3(0f, -Trajectory.PreviewGravity, 0f), speed, ref inRange);
        if (inRange && launches.Length > 0 && launches[0].LengthSquared() > 0f)
        {
            _solvedDirection = Vector2.Normalize(new Vector2(launches[0].X, launches[0].Y));
            _force = speed;
            return;
        }
        _solvedDirection = null;
        var reach = ExampleShot.SpeedToReach(origin, _targetPosition, ExampleDirection, Trajectory.PreviewGravity);
        _force = Math.Clamp(reach ?? most, least, most);
    }

    /// <summary>The preview's dots that are showing: the path the hand follows.</summary>
    // Asked for every frame while the hand moves: the array is kept and only remade when the count changes.
    protected Vector2[] ShownDots()
    {
        if (_trajectory == null || _trajectory.ShownDots < 2) return null;
        if (_path == null || _path.Length != _trajectory.ShownDots + 1) _path = new Vector2[_trajectory.ShownDots + 1];
        var points = _path;
        points[0] = Origin;
        for (var i = 0; i < _trajectory.ShownDots; i++) points[i + 1] = _trajectory.dotsList[i].Position;
        return points;
    }

    private Vector2? NearestEnemy(Vector2 from)
    {
        Vector2? best = null;
        var bestDistance = float.MaxValue;
        Engine.FindObjectsOfType(_enemies);
        foreach (var enemy in _enemies)
        {
            if (enemy.IsDestroyed || !enemy.Alive || enemy.IsDead) continue;
            var hull = enemy.GetComponent<Collider>();
            var point = hull != null && hull.IsActiveAndEnabled ? hull.Bounds.Center : enemy.Transform.Position + new Vector2(0f, 0.9f);
            var distance = Vector2.Distance(from, point);
            if (distance >= bestDistance) continue;
            bestDistance = distance;
            best = point;
        }
        _enemies.Clear();
        return best;
    }

    protected void ShowHint(string text) => _hint?.Show(this, text);
    protected void HideHint() => _hint?.Hide(this);
}
