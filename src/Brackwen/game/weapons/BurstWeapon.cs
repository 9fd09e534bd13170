using System.Collections;
using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>
/// A weapon whose shot is a burst of projectiles launched one after another. The hub hears of the shot
/// once, after the last launch, and of its end once: at the first projectile end after that launch, or
/// right after it when every launched projectile has already ended.
/// </summary>
public abstract class BurstWeapon : WeaponBehaviour
{
    private const string FireErrorPrefix = "<color=red>ERROR</color>";

    /// <summary>Projectiles of the current burst still in flight.</summary>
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
        _bulletCount = 0;
        _cameraTargetBullet = null;
        Bullet first = null;
        for (var k = 1; k <= BurstSize; k++)
        {
            yield return Wait.Seconds(LaunchDelay);
            try
            {
                var bullet = Launch(position, LaunchVelocity(k, direction, force));
                if (bullet != null) _bulletCount++;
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
        // Everything launched may have ended while the burst was still launching; no later end would report it.
        if (_bulletCount <= 0) EndShot();
    }

    public override void EnableShooting(Bullet bullet)
    {
        _bulletCount--;
        TakeBack(bullet);
        EndShot();
    }

    /// <summary>Reports the shot's end once; before the burst has finished launching there is nothing to end.</summary>
    private void EndShot()
    {
        Time.TimeScale = 1f;
        if (_cameraTargetBullet == null) return;
        var first = _cameraTargetBullet;
        _cameraTargetBullet = null;
        GameplayEvents.SendBulletDisabledAction(first.Transform);
    }
}
