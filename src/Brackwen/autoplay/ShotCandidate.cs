using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// One shot the bot could take at a target: its launch velocity, what its blast is predicted to catch,
/// and how many shots the target would take this way (more than one when terrain has to be dug through).
/// </summary>
public sealed record ShotCandidate(
    int TargetId,
    Vector2 Velocity,
    bool Lob,
    int Kills,
    int ShotsNeeded,
    float Miss,
    float FlightTime)
{
    /// <summary>Where the flight is predicted to end, and on what; for the log.</summary>
    public Vector2 Landing { get; init; }
    public string LandsOn { get; init; }

    /// <summary>The point the launch was solved for: the target, or where a walker is led to.</summary>
    public Vector2 AimedAt { get; init; }

    /// <summary>The blast is predicted to catch the target or another enemy.</summary>
    public bool Clear => Kills > 0;
}
