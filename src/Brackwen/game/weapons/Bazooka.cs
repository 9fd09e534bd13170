namespace Palvenor.Brackwen;

/// <summary>Fires one projectile per shot.</summary>
public sealed class Bazooka : WeaponBehaviour
{
}
