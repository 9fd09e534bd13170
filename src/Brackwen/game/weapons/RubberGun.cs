namespace Palvenor.Brackwen;

/// <summary>Fires one bouncing rubber bomb per shot; the bomb takes its shrapnel from this gun.</summary>
public sealed class RubberGun : BombGun
{
    public const float Seconds = 0.01f;

    protected override float LaunchDelay => Seconds;

    protected override void OnLaunched(Bullet bullet)
    {
        if (bullet is RubberBomb bomb) bomb.ClusterGun = this;
    }
}
