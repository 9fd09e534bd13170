using System.Numerics;

namespace Palvenor.Engine.Physics;

/// <summary>
/// Two colliders that touch, however many fixtures of theirs do. A is the collider with the lower id.
/// The points are those of the first touch, with the normal pointing from A to B.
/// </summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public SceneObject BodyObjectA;
    public SceneObject BodyObjectB;
    public bool Trigger;
    public bool New;
    /// <summary>The pair's fixture contacts touching now.</summary>
    public int Touching;
    /// <summary>Waiting in the tracker's list of pairs to look at after the step.</summary>
    public bool Changed;
    public int PointCount;
    public Vector2 Normal;
    public Vector2 Point0;
    public Vector2 Point1;
    public Vector2 VelocityA0;
    public Vector2 VelocityB0;
    public Vector2 VelocityA1;
    public Vector2 VelocityB1;
}
