using System.Numerics;

namespace Palvenor.Engine.Physics;

/// <summary>One collider found by a cast. A default value (no collider) means nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider collider, Vector2 point, Vector2 normal, float fraction, float distance, Vector2 centroid)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Fraction = fraction;
        Distance = distance;
        Centroid = centroid;
    }

    public Collider Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }

    /// <summary>Where along the cast the hit lies, 0 at the origin and 1 at the full distance.</summary>
    public float Fraction { get; }

    public float Distance { get; }

    /// <summary>Where the cast shape's centre was at the hit (the point itself for a ray).</summary>
    public Vector2 Centroid { get; }

    public bool Hit => Collider != null;
    public Body2D Body => Collider?.AttachedBody;
    public Transform Transform => Collider?.SceneObject?.Transform;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"hit {Collider} at {Point} (distance {Distance})";
}
