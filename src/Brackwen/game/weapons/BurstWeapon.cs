using System.Collections;
using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// A weapon whose shot is a burst of projectiles launched one after another. The hub hears of the shot
/// once, after the last launch, and of its end once, at the first projectile end after that launch.
/// </summary>
public abstract class BurstWeapon : WeaponBehaviour
{
    private const string FireErrorPrefix = "<color=red>ERROR</color>";

    protected int _bulletCount;
    protected Bullet _cameraTargetBullet;

    /// <summary>Projectiles per shot.</summary>
    protected abstract int BurstSize { get; }

    /// <summary>Game seconds waited before each launch.</summary>
    protected abstract float LaunchDelay { get; }

    /// <summary>Launch velocity of launch k (1-based).</summary>
    protected virtual Vector2 LaunchVelocity(int k, Vector2 direction, float force) => direction * (WeaponData.range + force);

    public override IReadOnlyList<Vector2> ShotVelocities(Vector2 direction, float force)
    {
        var velocities = new Vector2[BurstSize];
        for (var k = 1; k <= BurstSize; k++) velocities[k - 1] = LaunchVelocity(k, direction, force);
        return velocities;
    }

    public override void PullTheTrigger(Vector2 position, Vector2 direction, float force)
    {
        try
        {
            Time.TimeScale = SCALED_TIME;
            StartRoutine(Co_Burst(position, direction, force));
        }
        catch (Exception e)
        {
            Log.Error(FireErrorPrefix + e);
        }
    }

    private IEnumerator Co_Burst(Vector2 position, Vector2 direction, float force)
    {
        _bulletCount = BurstSize;
        Bullet first = null;
        for (var k = 1; k <= BurstSize; k++)
        {
            yield return Wait.Seconds(LaunchDelay);
            try
            {
                var bullet = Launch(position, LaunchVelocity(k, direction, force));
                first ??= bullet;
            }
            catch (Exception e)
            {
                Log.Error(FireErrorPrefix + e);
            }
        }
        if (first == null)
        {
            Time.TimeScale = 1f;
            yield break;
        }
        _cameraTargetBullet = first;
        GameplayEvents.SendBulletFiredAction(_cameraTargetBullet.Transform);
        GameplayEvents.SendWeaponUsedEvent(_currentWeapon.weaponType);
    }

    public override void EnableShooting(Bullet bullet)
    {
        _bulletCount--;
        TakeBack(bullet);
        Time.TimeScale = 1f;
        if (_cameraTargetBullet == null) return;
        var first = _cameraTargetBullet;
        _cameraTargetBullet = null;
        GameplayEvents.SendBulletDisabledAction(first.Transform);
    }
}
