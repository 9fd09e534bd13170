namespace Palvenor.Brackwen;

/// <summary>Fires one heat-seeking missile per shot.</summary>
public sealed class HomingMissleGun : WeaponBehaviour
{
}
