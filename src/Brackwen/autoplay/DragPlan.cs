using System.Numerics;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>A finger's drag in screen pixels: down at <see cref="Start"/>, through <see cref="Moves"/>, up at the last of them.</summary>
public sealed class DragPlan
{
    public DragPlan(Vector2 start, IReadOnlyList<Vector2> moves, float magnitude, float speed)
    {
        Start = start;
        Moves = moves;
        Magnitude = magnitude;
        Speed = speed;
    }

    public Vector2 Start { get; }
    public IReadOnlyList<Vector2> Moves { get; }
    public Vector2 End => Moves[^1];
    public Vector2 Direction => Vector2.Normalize(End - Start);
    public float Length => Vector2.Distance(Start, End);

    /// <summary>The extra power the aim control will read from this drag.</summary>
    public float Magnitude { get; }

    /// <summary>The launch speed the weapon will give the projectile.</summary>
    public float Speed { get; }
}
