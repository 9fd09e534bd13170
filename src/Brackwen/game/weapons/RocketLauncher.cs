using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>Four rockets fanned around the aim. Author its object unrotated: its up axis is the fan's reference.</summary>
public sealed class RocketLauncher : BurstWeapon
{
    public const float Seconds = 0.01f;

    // The first entry is never used: launches count from one.
    private readonly float[] _angles = { -6f, 4f, 8f, 18f, 8f };

    protected override int BurstSize => 4;
    protected override float LaunchDelay => Seconds;

    protected override Vector2 LaunchVelocity(int k, Vector2 direction, float force)
    {
        var aimAngle = MathUtil.AngleBetween(direction, Transform.Up);
        if (direction.X < 0f) aimAngle = -aimAngle;
        var theta = (aimAngle + _angles[k]) * MathUtil.Deg2Rad;
        return new Vector2(MathF.Sin(theta), MathF.Cos(theta)) * (WeaponData.range + force);
    }
}
