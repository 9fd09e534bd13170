using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>A cluster bomb pellet: goes off at its first collision.</summary>
public sealed class ClusterSharpnel : SharpnelPiece
{
    protected override void OnBounce(Collision collision) => Detonate(collision.Collider);

    // It never counts bounces, so a pellet that found nothing to hit ends where it is.
    protected override void OnCameToRest() => Detonate(LastCollider);
}
