namespace Palvenor.Brackwen;

/// <summary>
/// How fast a projectile falls, in one place. The aim preview draws its dots under <see cref="Rate"/>; a
/// projectile adds <see cref="Lift"/> upwards every step, so its body's gravity scale is whatever makes
/// the world's gravity less that lift come to the same rate, on any level's gravity.
/// </summary>
public static class ProjectileFall
{
    /// <summary>The net downward acceleration of a projectile in flight, in world units per second squared.</summary>
    public const float Rate = 9.8f;

    /// <summary>The constant upward pull every projectile adds to the world's gravity.</summary>
    public const float Lift = 9f;

    /// <summary>Gravity scale that, with the projectile's lift, nets <see cref="Rate"/>.</summary>
    public static float GravityScaleFor(float worldGravity, float lift = Lift) =>
        worldGravity > 0f ? (Rate + lift) / worldGravity : 0f;

    /// <summary>Gravity scale that the lift exactly cancels: the projectile flies straight.</summary>
    public static float StraightFlightScaleFor(float worldGravity, float lift = Lift) =>
        worldGravity > 0f ? lift / worldGravity : 0f;
}
