using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>
/// The sniper's round: ricochets off the ground, and goes off at once when one of its first three
/// collisions is an enemy; after three bounces it ignores enemies and goes off after its delay.
/// </summary>
public sealed class SniperBullet : BouncingBullet
{
    private const string BounceLog = "<color=red>Invoke</color>";
    private const string MineErrorPrefix = "<color=red> exception </color>";

    /// <summary>The delay field under its own name.</summary>
    public float _delayTime
    {
        get => _delay;
        set => _delay = value;
    }

    protected override void OnBounce(Collision collision)
    {
        if (!CountBounce()) return;
        Log.Info(BounceLog);
        if (HasEnemy(collision.Collider)) Detonate(collision.Collider);
    }

    protected override void OnDelayPassed() => Detonate(LastCollider);

    protected override void OnTriggerContact(Collider other)
    {
        if (HasEnemy(other)) Detonate(other);
    }

    private void Detonate(Collider c)
    {
        try
        {
            CauseMineDamage(c);
        }
        catch (Exception e)
        {
            Log.Error(MineErrorPrefix + e);
        }
        CheckOnHitCollision(c);
        ApplyRadialDamage(c);
        DestroyBullet();
    }
}
