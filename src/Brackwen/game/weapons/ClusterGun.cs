namespace Palvenor.Brackwen;

/// <summary>Fires one cluster bomb per shot; the bomb takes its shrapnel from this gun.</summary>
public sealed class ClusterGun : BombGun
{
    public const float Seconds = 0.01f;

    protected override float LaunchDelay => Seconds;

    protected override void OnLaunched(Bullet bullet)
    {
        if (bullet is ClusterBomb bomb) bomb.ClusterGun = this;
    }
}
