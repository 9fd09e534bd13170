namespace Palvenor.Brackwen.Tests.Game.Weapons;

/// <summary>A projectile with no lift, so its launch velocity stays as the weapon gave it.</summary>
public sealed class FloatingBullet : Bullet
{
    public FloatingBullet() => _gMoon = 0f;
}
