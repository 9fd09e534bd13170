namespace Palvenor.Brackwen;

/// <summary>Three shots along the same line, 0.2 s apart.</summary>
public sealed class Sniper : BurstWeapon
{
    public const float Seconds = 0.2f;

    protected override int BurstSize => 3;
    protected override float LaunchDelay => Seconds;
}
