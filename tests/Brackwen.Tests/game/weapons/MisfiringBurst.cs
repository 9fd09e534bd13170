using System.Numerics;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

/// <summary>A three-shot burst whose last launch misfires, so nothing it launched can still be flying when it finishes.</summary>
public sealed class MisfiringBurst : BurstWeapon
{
    protected override int BurstSize => 3;
    protected override float LaunchDelay => 0.05f;

    protected override Vector2 LaunchVelocity(int k, Vector2 direction, float force) =>
        k == BurstSize ? throw new InvalidOperationException("misfire") : direction * (WeaponData.range + force);
}
