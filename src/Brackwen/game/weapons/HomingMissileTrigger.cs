using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>The missile's seeker: a circle that, once armed, offers every enemy it meets to the missile.</summary>
public sealed class HomingMissileTrigger : Component
{
    public HomingMissile _homingMissile;
    public CircleCollider2D col;

    /// <summary>
    /// What the circle touches on the enemy layer: an enemy's own body, not each of its limbs. An enemy is
    /// offered once a flight either way, and every limb in a circle this wide kept the physics testing
    /// its overlap every step (kilobytes a frame while the seeker flew).
    /// </summary>
    public static bool Sees(Collider other) => other.TryGetComponent<Enemy>(out _);

    public void SetRadius(float radius)
    {
        if (col != null) col.Radius = radius;
    }

    public void EnableCollider()
    {
        if (col != null && !col.Enabled) col.Enabled = true;
    }

    public void DisableCollider()
    {
        if (col != null) col.Enabled = false;
    }

    protected override void OnTriggerBegan(Collider other)
    {
        var enemy = other?.GetComponentInParent<Enemy>();
        if (enemy != null) _homingMissile?.FindClosesetTarget(enemy);
    }
}
