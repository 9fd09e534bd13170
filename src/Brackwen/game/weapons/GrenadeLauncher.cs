namespace Palvenor.Brackwen;

/// <summary>Fires one grenade per shot.</summary>
public sealed class GrenadeLauncher : WeaponBehaviour
{
}
