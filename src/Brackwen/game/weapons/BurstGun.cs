namespace Palvenor.Brackwen;

/// <summary>Fires one small burst projectile per shot.</summary>
public sealed class BurstGun : WeaponBehaviour
{
}
