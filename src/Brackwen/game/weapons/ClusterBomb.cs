using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>The cluster gun's bomb: at its first touch it throws its shrapnel and bursts.</summary>
public sealed class ClusterBomb : Bullet
{
    public const float SCALED_TIME = 1.5f;

    /// <summary>Data of the pieces: their damage and effect.</summary>
    public WeaponData _weaponData;
    public float _force = 9f;
    public float[] _angles = { -20f, -15f, -40f, -10f, -30f };
    public int amount = 4;
    private int _clusterCount;
    private ClusterGun _clusterGun;

    public ClusterGun ClusterGun
    {
        set => _clusterGun = value;
    }

    /// <summary>Pieces thrown by the last burst.</summary>
    public int ClusterCount => _clusterCount;

    protected override void OnTriggerContact(Collider other)
    {
        if (IgnoresContactWith(other)) return;
        if (_clusterGun != null)
        {
            Time.TimeScale = SCALED_TIME;
            _clusterCount = ShrapnelFan.Spawn(_clusterGun.SharpnelPool, _weaponData, Transform.Position, Transform.Up, _angles, amount, _force, Log);
        }
        base.OnTriggerContact(other);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        _clusterGun = null;
    }
}
