using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Everything the forecast needs to fly one kind of projectile as the game does: read off an idle copy
/// of the real projectile, so a change of tuning changes the forecast with it.
/// </summary>
public sealed record FlightModel
{
    public FlightKind Kind { get; init; }
    public int Layer { get; init; }

    /// <summary>Collider radius.</summary>
    public float Radius { get; init; }

    /// <summary>World gravity times the body's gravity scale.</summary>
    public Vector2 Gravity { get; init; }

    /// <summary>The projectile's own constant upward pull.</summary>
    public Vector2 Lift { get; init; }

    public bool Solid { get; init; }
    public float Bounciness { get; init; }
    public float Friction { get; init; }
    public float BlastRadius { get; init; }

    public int BounceLimit { get; init; } = 3;
    public float Delay { get; init; }
    public float MaxFlightSeconds { get; init; } = 15f;

    /// <summary>The grenade's fuse after its first bounce.</summary>
    public float Fuse { get; init; }

    public float ActivationDelay { get; init; }
    public float MovementSpeed { get; init; }
    public float SeekerRange { get; init; }
    public float MinTargetDistance { get; init; }
    public float MissileMaxSeconds { get; init; } = 15f;

    public float[] FanAngles { get; init; }
    public int FanPieces { get; init; }
    public float FanForce { get; init; }
    public FlightModel Piece { get; init; }

    public Vector2 NetGravity => Gravity + Lift;
}
