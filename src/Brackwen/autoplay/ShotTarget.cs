using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Something to shoot at: the middle of its body now and how fast it is moving, so a walker can be led.
/// <see cref="Enemy"/> is who it is, when it is one; <see cref="Prop"/> a barrel, mine or plank that brings enemies down. <see cref="OnlyArc"/> keeps a shot already chosen on its arc (false flat, true lob) while it is refined.
/// </summary>
public readonly record struct ShotTarget(Vector2 Point, Vector2 Velocity, bool? OnlyArc = null, Enemy Enemy = null, Component Prop = null)
{
    /// <summary>Slower than this a target counts as standing still.</summary>
    public const float StillSpeed = 0.3f;

    public bool Moving => Velocity.LengthSquared() > StillSpeed * StillSpeed;

    /// <summary>Where it will be after this long, if it keeps going; walkers keep to the ground, so only across.</summary>
    public Vector2 After(float seconds) => Moving ? Point + new Vector2(Velocity.X, 0f) * seconds : Point;
}
