using System.Numerics;
using Palvenor.Engine;
using R3;

namespace Palvenor.Brackwen;

/// <summary>
/// A walking enemy's aim: works out the lob that reaches the player with its gun's speed, and fires it
/// whenever the player is in reach, waiting half a second to two seconds between shots.
/// </summary>
public class EnemyAimControl : Component
{
    private const float MinAimLength = 0.00001f;
    private const float MuzzleDistance = 2f;
    private const float MinWait = 0.5f;
    private const float MaxWait = 2.0f;
    private static readonly Vector2 AimHeight = new(0f, 1f);

    public Trajectory trajectory;
    public ShootingScript shooting;
    public Transform player;

    private float _range;
    private Action<Vector2, Vector2> _fireGun;
    private Vector3[] _dir = new Vector3[2];
    private bool _inRange;
    private IDisposable _takeAim, _waitToShoot, _trajectory;

    public bool InRange { get => _inRange; set => _inRange = value; }
    public Vector3[] Dir => _dir;
    public float Range => _range;

    /// <summary>Raised with the launch direction whenever a shot is fired; the pose follows it.</summary>
    public event Action<Vector2> Fired;

    protected override void OnStarted()
    {
        if (shooting != null) _range = shooting.GetInfo(out _fireGun);
        else Log.Warning($"{Name}: no gun is set, so this enemy never fires");
        TakeAim();
        _trajectory = Observable.EveryUpdate().Subscribe(_ => Solve());
        Own(Disposable.Create(StopAiming));
    }

    private void Solve()
    {
        if (player == null || player.SceneObject.IsDestroyed)
        {
            _inRange = false;
            trajectory?.ShowTrajectory(false);
            return;
        }
        var start = new Vector3(Transform.Position + AimHeight, 0f);
        // Shells fall as the aim preview does, not as the world's heavier bodies: aim with what they feel.
        var gravity = new Vector3(0f, -Trajectory.PreviewGravity, 0f);
        _dir = TrajectoryExtension.HitTargetBySpeed(start, new Vector3(player.Position, 0f), gravity, _range, ref _inRange);
        trajectory?.ShowTrajectory(_inRange);
    }

    public void TakeAim()
    {
        _takeAim?.Dispose();
        _takeAim = Observable.EveryUpdate().Subscribe(_ => AimStep());
    }

    private void AimStep()
    {
        if (!_inRange) return;
        var lob = new Vector2(_dir[1].X, _dir[1].Y);
        var n = lob.Length() > MinAimLength ? Vector2.Normalize(lob) : Vector2.Zero;
        var p = Transform.Position;
        var origin = p + AimHeight + MuzzleDistance * n;
        _fireGun?.Invoke(origin, n);
        Fired?.Invoke(n);

        _takeAim?.Dispose();
        _takeAim = null;
        _waitToShoot?.Dispose();
        var wait = Engine.Random.Range(MinWait, MaxWait);
        _waitToShoot = Observable.Timer(TimeSpan.FromSeconds(wait)).Subscribe(_ => TakeAim());
        trajectory?.UpdateDots(origin, n * _range);
    }

    public void StopShootingAction()
    {
        _takeAim?.Dispose();
        _takeAim = null;
        _waitToShoot?.Dispose();
        _waitToShoot = null;
        trajectory?.ShowTrajectory(false);
    }

    public void StopAiming()
    {
        StopShootingAction();
        _trajectory?.Dispose();
        _trajectory = null;
    }

}
