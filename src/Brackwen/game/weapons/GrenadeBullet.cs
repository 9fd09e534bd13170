using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>The grenade: bounces about, and its countdown label, started by the first bounce, sets it off.</summary>
public sealed class GrenadeBullet : BouncingBullet
{
    /// <summary>Called at every collision.</summary>
    public Action OnBounceAction;

    /// <summary>Called just before it goes off.</summary>
    public Action OnExplode;

    /// <summary>The countdown label; it leaves the grenade when it first starts, so the grenade brings it back each flight.</summary>
    public GrenadeCounter _counter;

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (_counter != null && !_counter.IsDestroyed && _counter.Transform.Parent != Transform) _counter.SceneObject.SetActive(true);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        // Ended some other way (fallen out of the world): the label goes with it.
        if (_counter != null && !_counter.IsDestroyed && _counter.Transform.Parent != Transform) _counter.SceneObject.SetActive(false);
    }

    protected override void OnBounce(Collision collision)
    {
        OnBounceAction?.Invoke();
        CountBounce();
    }

    // Lying still counts as a bounce, so a grenade that never bounced still starts its fuse.
    protected override void OnCameToRest() => OnBounceAction?.Invoke();

    protected override void OnTriggerContact(Collider other) { }

    /// <summary>Goes off at once with its last collision; nothing once this flight has ended.</summary>
    public void ExplodeGrenade()
    {
        if (HasEnded || !SceneObject.ActiveInHierarchy) return;
        var c = LastCollider;
        CauseMineDamage(c);
        CheckOnHitCollision(c);
        ApplyRadialDamage(c);
        OnExplode?.Invoke();
        DestroyBullet();
    }
}
