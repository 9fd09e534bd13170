using Palvenor.Engine.Physics;

namespace Palvenor.Engine.Slicing;

/// <summary>The surface settings a sliceable's cell colliders take from the collider it was built from.</summary>
internal readonly record struct ColliderSettings(float Density, float Friction, float Bounciness, bool IsTrigger)
{
    public static ColliderSettings Default { get; } = new(1f, 0.4f, 0f, false);

    public static ColliderSettings Of(Collider collider) =>
        collider == null ? Default : new(collider.Density, collider.Friction, collider.Bounciness, collider.IsTrigger);

    public void ApplyTo(Collider collider)
    {
        collider.Density = Density;
        collider.Friction = Friction;
        collider.Bounciness = Bounciness;
        collider.IsTrigger = IsTrigger;
    }
}
