namespace Palvenor.Brackwen;

/// <summary>Fires one cluster bomb per shot.</summary>
public sealed class ClusterGun : BombGun
{
    public const float Seconds = 0.01f;

    protected override float LaunchDelay => Seconds;
}
