namespace Palvenor.Brackwen.Autoplay;

/// <summary>What a run of the bot is asked for.</summary>
public sealed class AutoplaySettings
{
    public int Seed { get; init; }

    /// <summary>Stop after this many finished levels; null plays on.</summary>
    public int? LevelLimit { get; init; }

    public AutoplayPace Pace { get; init; } = AutoplayPace.Fast;

    /// <summary>Play every shot with this weapon ("--weapon"); null lets the bot pick for each shot.</summary>
    public WeaponType? Weapon { get; init; }

    /// <summary>Game seconds a level may go without a shot or a result before the run gives up on it.</summary>
    public float StallSeconds { get; init; } = 120f;
}
