using System.Numerics;

namespace Palvenor.Engine.Physics;

/// <summary>
/// One point where two colliders touch, seen from one side: the normal points from the other collider
/// towards this one, and the relative velocity is this side's point velocity minus the other's.
/// </summary>
public readonly struct ContactPoint2D
{
    public ContactPoint2D(Vector2 point, Vector2 normal, Vector2 relativeVelocity, Collider collider, Collider otherCollider)
    {
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Collider = collider;
        OtherCollider = otherCollider;
    }

    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public Vector2 RelativeVelocity { get; }

    /// <summary>The collider on the other side.</summary>
    public Collider Collider { get; }

    /// <summary>The collider on this side.</summary>
    public Collider OtherCollider { get; }

    /// <summary>The other side's body, or null for a collider without one.</summary>
    public Body2D Body => Collider?.AttachedBody;

    public override string ToString() => $"contact at {Point} normal {Normal} relative velocity {RelativeVelocity}";
}
