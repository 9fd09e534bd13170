using System.Numerics;
using Palvenor.Engine;
using Palvenor.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// The enemies' gun: one projectile in flight at a time, no time scale change and no hub events,
/// so enemy fire never counts against the player's shots.
/// </summary>
public sealed class ShootingScript : Component
{
    private const string FireErrorPrefix = "<color=red>ERROR</color>";

    public WeaponData _weaponData;
    private WeaponData _currentWeapon;
    private bool _canShoot;
    private Pool _bulletPool;
    private Action<Bullet> _enableShooting;

    public WeaponData WeaponData => _currentWeapon ?? _weaponData;

    public bool CanShoot => _canShoot;

    protected override void OnCreated()
    {
        _enableShooting = EnableShooting;
        ChangeWeapon(_weaponData);
        _canShoot = true;
    }

    public void ChangeWeapon(WeaponData data)
    {
        if (data?.bulletTemplate == null)
        {
            // A gun added at run time gets its data through ChangeWeapon after creation.
            if (data != null) Log.Error($"{Name}: {data} has no projectile template, so it cannot fire");
            return;
        }
        _currentWeapon = data;
        _bulletPool?.Clear();
        _bulletPool = new Pool(true, data.bulletTemplate, WeaponBehaviour.AMOUNT, Transform);
    }

    public float GetInfo(out Action<Vector2, Vector2> callback)
    {
        callback = PullTheTrigger;
        return WeaponData?.range ?? WeaponManager.DEFAULT_RANGE;
    }

    public void PullTheTrigger(Vector2 position, Vector2 direction)
    {
        if (!_canShoot)
        {
            Log.Info("Cannot Shoot");
            return;
        }
        try
        {
            _canShoot = false;
            var bullet = _bulletPool?.GetElement<Bullet>();
            if (bullet == null)
            {
                _canShoot = true;
                return;
            }
            bullet.Transform.SetParent(null);
            bullet.Data = _currentWeapon;
            bullet.Radius = _currentWeapon.explosionRadius;
            bullet.OnBulletDestroyed = _enableShooting;
            bullet.Shooter = GetComponentInParent<BaseCharacter>()?.Transform;
            bullet.Transform.Position = position;
            bullet.Body.Velocity = direction * _currentWeapon.range;
        }
        catch (Exception e)
        {
            // A lost shot must not jam the gun for the rest of the level.
            _canShoot = true;
            Log.Error(FireErrorPrefix + e);
        }
    }

    public void EnableShooting(Bullet bullet)
    {
        // A gun gone meanwhile has no pool to keep the projectile.
        if (IsDestroyed || SceneObject.IsDestroying || _bulletPool == null) Engine.Destroy(bullet.SceneObject);
        else _bulletPool.ReturnElement(bullet);
        _canShoot = true;
    }
}
