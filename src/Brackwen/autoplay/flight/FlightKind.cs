namespace Palvenor.Brackwen.Autoplay;

/// <summary>What a projectile does in flight, as far as the bot's forecast goes.</summary>
public enum FlightKind
{
    /// <summary>Goes off at its first touch.</summary>
    Plain,
    /// <summary>Goes off at its first touch and throws a fan of pellets.</summary>
    Cluster,
    /// <summary>A pellet: goes off at its first collision.</summary>
    ClusterPiece,
    /// <summary>Bounces three times, bursts after its delay and throws a fan of pieces.</summary>
    Rubber,
    /// <summary>A piece: bounces three times, goes off after its delay.</summary>
    RubberPiece,
    /// <summary>Bounces about; goes off a fixed time after its first bounce.</summary>
    Grenade,
    /// <summary>Ricochets; goes off on an enemy among its first three collisions, or after its delay.</summary>
    Sniper,
    /// <summary>Arms, locks on to the nearest enemy and steers at it.</summary>
    Homing,
}
