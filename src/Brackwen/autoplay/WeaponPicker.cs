using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Chooses the weapon for the next shot: asks the planner what each unlocked weapon would do from where
/// the player stands (its probe flies each weapon's projectiles by their own rules), and takes the one
/// expected to do best.
/// </summary>
public sealed class WeaponPicker
{
    /// <summary>Seconds of flight one shot must save over another to be preferred for it.</summary>
    public const float QuickerBy = 0.1f;

    private readonly ShotChooser _chooser;

    public WeaponPicker(ShotChooser chooser)
    {
        _chooser = chooser;
    }

    public static bool DigsWhereItLands(WeaponType type) => type is WeaponType.Bazooka or WeaponType.BurstGun;

    /// <summary>The weapon to shoot with, among <paramref name="selectable"/>; the one in hand when nothing beats it.</summary>
    public WeaponType? Pick(ShooterRig rig, IEnumerable<WeaponType> selectable, int lostInARow)
    {
        var current = rig.CurrentWeapon;
        if (current == null) return null;
        var choices = selectable.ToList();
        // The weapon in hand wins ties, unless it cannot be chosen (run dry).
        var best = choices.Contains(current.Value) ? Expect(rig, current.Value, lostInARow) : null;
        var bestType = current.Value;
        foreach (var type in choices)
        {
            if (type == current) continue;
            var expected = Expect(rig, type, lostInARow);
            if (expected != null && Better(expected, best))
            {
                best = expected;
                bestType = type;
            }
        }
        return bestType;
    }

    private Expectation Expect(ShooterRig rig, WeaponType type, int lostInARow)
    {
        var data = rig.DataOf(type);
        if (data == null) return null;
        var shot = _chooser.ChooseWith(rig, data, lostInARow);
        if (shot == null) return null;
        var c = shot.Candidate;
        // Digging through cover is counted by one blast for every weapon: a fan's spread digs no surer a tunnel.
        var shots = c.Kills > 0 || shot.Spent ? c.ShotsNeeded : TargetRanking.ShotsToDig(c.Miss, data.explosionRadius);
        // A tunnel is dug one blast after another where the shells land; bouncing, ricocheting and fanned
        // shots do not land where the forecast's first contact says often enough to dig with.
        if (shots > 1 && !DigsWhereItLands(type)) return null;
        var reach = data.explosionRadius * ShotPlanner.BlastTrust;
        return new Expectation(!shot.Spent, shots, c.Kills, c.Miss <= reach * 0.5f, c.FlightTime);
    }

    /// <summary>Fewer shots, then more caught, then a landing well inside the blast, then a quicker flight.</summary>
    public static bool Better(Expectation a, Expectation b)
    {
        if (b == null) return a != null;
        if (a.AtTarget != b.AtTarget) return a.AtTarget;
        if (a.Shots != b.Shots) return a.Shots < b.Shots;
        if (a.Kills != b.Kills) return a.Kills > b.Kills;
        if (a.Sure != b.Sure) return a.Sure;
        return a.FlightTime < b.FlightTime - QuickerBy;
    }

    public sealed record Expectation(bool AtTarget, int Shots, int Kills, bool Sure, float FlightTime);
}
