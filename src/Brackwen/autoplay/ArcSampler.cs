using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// The points a projectile passes, step by step as the physics moves it: the velocity takes the step's
/// gravity first, then the position moves by the new velocity.
/// </summary>
public static class ArcSampler
{
    /// <summary>The first point is the launch point; then one point per step, at most maxSteps of them.</summary>
    public static IEnumerable<Vector2> Points(Vector2 start, Vector2 velocity, Vector2 gravity, float step, int maxSteps)
    {
        var position = start;
        var v = velocity;
        yield return position;
        for (var i = 0; i < maxSteps; i++)
        {
            v += gravity * step;
            position += v * step;
            yield return position;
        }
    }
}
