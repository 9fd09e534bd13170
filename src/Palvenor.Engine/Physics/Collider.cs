namespace Palvenor.Engine.Physics;

/// <summary>Placeholder until the Aether adapter lands.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
