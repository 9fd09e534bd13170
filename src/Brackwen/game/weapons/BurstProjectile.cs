namespace Palvenor.Brackwen;

/// <summary>The burst gun's projectile: a plain bullet.</summary>
public sealed class BurstProjectile : Bullet
{
}
