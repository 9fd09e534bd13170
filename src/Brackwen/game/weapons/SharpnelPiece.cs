using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>A piece of a bomb's shrapnel: its blast hands the game back its normal speed.</summary>
public abstract class SharpnelPiece : BouncingBullet
{
    protected override void OnDisabled()
    {
        base.OnDisabled();
        Time.TimeScale = 1f;
    }

    protected void Detonate(Collider c)
    {
        CheckOnHitCollision(c);
        CauseMineDamage(c);
        ApplyRadialDamage(c);
        DestroyBullet();
        Time.TimeScale = 1f;
    }

    protected override void OnTriggerContact(Collider other) { }
}
