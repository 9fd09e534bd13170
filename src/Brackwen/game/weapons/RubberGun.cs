namespace Palvenor.Brackwen;

/// <summary>Fires one bouncing rubber bomb per shot.</summary>
public sealed class RubberGun : BombGun
{
    public const float Seconds = 0.01f;

    protected override float LaunchDelay => Seconds;
}
