namespace Palvenor.Brackwen.Content;

/// <summary>
/// The authored refill: the first timer is short enough that a new player meets the refill in their
/// first session, yet long enough that it comes once a steady player has dented their stock (about
/// fifty levels' play); later ones grow to a few hours, a wait a desktop player comes back from the same
/// day. Every weapon is in the pack.
/// </summary>
public static class RefillTuning
{
    /// <summary>Minutes for the first two steps, hours after; the last repeats.</summary>
    public static int[] TimerSteps() => [10, 30, 2, 6];

    public static RefillData Pack(IReadOnlyList<WeaponAmmoData> ammo) => new() { Pack1 = ammo.ToArray() };
}
