using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>A rubber bomb piece: bounces three times, then goes off after its delay.</summary>
public sealed class RubberBombSharpnel : SharpnelPiece
{
    protected override void OnBounce(Collision collision) => CountBounce();

    protected override void OnDelayPassed() => Detonate(LastCollider);
}
