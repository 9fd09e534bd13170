namespace Palvenor.Engine.Physics;

/// <summary>Placeholder until the Aether adapter lands.</summary>
public sealed class Collision
{
    public Collider Collider { get; init; }
}
