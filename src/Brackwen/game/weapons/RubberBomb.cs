using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>The rubber gun's bomb: bounces three times, and after its delay throws its shrapnel and bursts.</summary>
public sealed class RubberBomb : BouncingBullet
{
    public const float SCALED_TIME = 1.5f;

    private const string BounceLog = "<color=red>Invoke</color>";
    private const string BurstErrorPrefix = "<color=red>ERROR</color>";

    public WeaponData _weaponData;
    public float _force = 8f;
    public float[] _angles = { -20f, -15f, -40f, -10f, -30f };
    public int amount = 4;
    private int _clusterCount;
    private RubberGun _clusterGun;
    private bool _exploded;
    private Collider _other;

    public RubberGun ClusterGun
    {
        set => _clusterGun = value;
    }

    public int ClusterCount => _clusterCount;
    public bool Exploded => _exploded;

    protected override void OnSceneStarted()
    {
        base.OnSceneStarted();
        Time.TimeScale = SCALED_TIME;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        _exploded = false;
        _other = null;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _clusterGun = null;
    }

    protected override void OnBounce(Collision collision)
    {
        if (!CountBounce()) return;
        Log.Info(BounceLog);
    }

    protected override void OnTriggerContact(Collider other)
    {
        if (IgnoresContactWith(other)) return;
        _other = other;
    }

    protected override void OnDelayPassed() => Burst();

    private void Burst()
    {
        if (_exploded) return;
        try
        {
            _exploded = true;
            Time.TimeScale = SCALED_TIME;
            // A bomb with no gun to take shrapnel from still bursts, so it cannot lie there for ever.
            if (_clusterGun != null)
                _clusterCount = ShrapnelFan.Spawn(_clusterGun.SharpnelPool, _weaponData, Transform.Position, Transform.Up, _angles, amount, _force, Log);
            // Whatever its trigger last touched is what a mine or plank check looks at.
            base.OnTriggerContact(_other);
        }
        catch (Exception e)
        {
            Log.Error(BurstErrorPrefix + e);
            DestroyBullet();
        }
    }
}
