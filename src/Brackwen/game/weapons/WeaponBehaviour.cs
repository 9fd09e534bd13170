using System.Numerics;
using Palvenor.Engine;
using Palvenor.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// One of the player's weapons: keeps a pool of its projectiles, launches them, runs the game faster
/// while a shot flies and reports the shot to the hub.
/// </summary>
public class WeaponBehaviour : Component
{
    public const float SCALED_TIME = 1.5f;
    public const int AMOUNT = 10;

    private const string FireErrorPrefix = "<color=red>ERROR</color>";

    public WeaponData _weaponData;
    protected WeaponData _currentWeapon;
    protected Pool _bulletPool;
    protected WeaponType _weaponType;

    private Action<Bullet> _enableShooting;

    /// <summary>The data in use; the authored data until the scene has started.</summary>
    public WeaponData WeaponData => _currentWeapon ?? _weaponData;

    public WeaponType WeaponType => _weaponData?.weaponType ?? _weaponType;

    /// <summary>The end handler as one cached delegate, so a launch allocates nothing.</summary>
    protected Action<Bullet> EnableShootingHandler => _enableShooting ??= EnableShooting;

    protected override void OnStarted() => OnSceneStarted();

    /// <summary>Scene start: builds the pool of the authored weapon.</summary>
    protected virtual void OnSceneStarted() => ChangeWeapon(_weaponData);

    public void ChangeWeapon(WeaponData data)
    {
        if (data == null)
        {
            Log.Error($"{Name}: no weapon data is authored, so it cannot fire");
            return;
        }
        if (data.bulletTemplate == null)
        {
            Log.Error($"{Name}: {data} has no projectile template, so it cannot fire");
            return;
        }
        _currentWeapon = data;
        _weaponType = data.weaponType;
        _bulletPool?.Clear();
        _bulletPool = new Pool(true, data.bulletTemplate, AMOUNT, Transform);
    }

    public float GetInfo(out Action<Vector2, Vector2, float> callback)
    {
        callback = PullTheTrigger;
        return WeaponData?.range ?? WeaponManager.DEFAULT_RANGE;
    }

    public virtual void PullTheTrigger(Vector2 position, Vector2 direction, float force)
    {
        try
        {
            Time.TimeScale = SCALED_TIME;
            var bullet = Launch(position, direction * (_currentWeapon.range + force));
            if (bullet == null)
            {
                // No shot left the barrel, so nothing will ever end it: do not leave the game sped up.
                Time.TimeScale = 1f;
                return;
            }
            GameplayEvents.SendBulletFiredAction(bullet.Transform);
            GameplayEvents.SendWeaponUsedEvent(_currentWeapon.weaponType);
        }
        catch (Exception e)
        {
            Log.Error(FireErrorPrefix + e);
        }
    }

    /// <summary>Single-shot end: the shot is over with its one projectile.</summary>
    public virtual void EnableShooting(Bullet bullet)
    {
        TakeBack(bullet);
        Time.TimeScale = 1f;
        GameplayEvents.SendBulletDisabledAction(bullet.Transform);
    }

    /// <summary>The launch velocity of every projectile one trigger pull sends off, in launch order.</summary>
    public virtual IReadOnlyList<Vector2> ShotVelocities(Vector2 direction, float force) =>
        new[] { direction * ((_currentWeapon ?? _weaponData)?.range + force ?? force) };

    /// <summary>Takes a projectile and sends it off for one flight; none when the pool hands out nothing.</summary>
    protected Bullet Launch(Vector2 position, Vector2 velocity)
    {
        var bullet = _bulletPool?.GetElement<Bullet>();
        if (bullet == null) return null;
        bullet.Transform.SetParent(null);
        bullet.Data = _currentWeapon;
        // Given per launch rather than as a template override, so reused data never piles up overrides.
        bullet.Radius = _currentWeapon.explosionRadius;
        bullet.OnBulletDestroyed = EnableShootingHandler;
        bullet.Shooter = GetComponentInParent<BaseCharacter>()?.Transform;
        bullet.Transform.Position = position;
        bullet.Body.Velocity = velocity;
        OnLaunched(bullet);
        return bullet;
    }

    /// <summary>Back into the pool; a weapon gone meanwhile (its character let go) has no pool to keep it.</summary>
    protected void TakeBack(Bullet bullet)
    {
        if (IsDestroyed || SceneObject.IsDestroying || _bulletPool == null) Engine.Destroy(bullet.SceneObject);
        else _bulletPool.ReturnElement(bullet);
    }

    /// <summary>Lets a weapon hand something extra to each projectile it launches.</summary>
    protected virtual void OnLaunched(Bullet bullet) { }
}
