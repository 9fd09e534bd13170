using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen;

/// <summary>The missile's seeker: a circle that, once armed, offers every enemy it meets to the missile.</summary>
public sealed class HomingMissileTrigger : Component
{
    public HomingMissile _homingMissile;
    public CircleCollider2D col;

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
