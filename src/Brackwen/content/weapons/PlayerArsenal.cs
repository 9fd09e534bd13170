using Palvenor.Engine;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Fits a player object with everything it shoots with: the weapon manager and its weapons, the dotted
/// preview and the aim control. Call it from the player template's build; the scene must bind the
/// input hub, the game manager and the save store.
/// </summary>
public static class PlayerArsenal
{
    public const int PreviewDots = 12;
    public const float PreviewDotSpacing = 0.09f;

    /// <summary>
    /// Fits a built character: the looks of the weapons go in its hand, and shots leave from the muzzle,
    /// which turns with the arm.
    /// </summary>
    public static AimControl Equip(SceneObject player, HumanoidRig rig, float worldGravity)
    {
        if (rig?.Weapon == null) return Equip(player, player.Transform, worldGravity);
        var barrel = rig.Weapon.SceneObject.CreateChild("Barrel");
        barrel.Transform.LocalPosition = WeaponLooks.Muzzle(WeaponType.Bazooka);
        var aim = Equip(player, barrel.Transform, worldGravity);
        var display = rig.Weapon.SceneObject.AddComponent<HeldWeaponDisplay>();
        foreach (var weapon in aim._weaponManager._weaponBehaviour)
            display.Add(weapon, HeldWeaponArt.Build(rig.Weapon.SceneObject, weapon.WeaponType));
        return aim;
    }

    public static AimControl Equip(SceneObject player, Transform barrel, float worldGravity)
    {
        var weapons = player.CreateChild("Weapons");
        var manager = weapons.AddComponent<WeaponManager>();
        manager._defaultWeapon = WeaponType.Bazooka;
        var preview = player.CreateChild("Trajectory");
        var trajectory = preview.AddComponent<Trajectory>();
        trajectory.dotsNumber = PreviewDots;
        trajectory.dotSpacing = PreviewDotSpacing;
        trajectory.dotTemplate = TrajectoryDotTemplate.Create();
        trajectory.dotParent = preview.CreateChild("Dots");

        manager._weaponBehaviour.Add(Weapon<Bazooka>(weapons, WeaponDataAssets.Bazooka(worldGravity)));
        manager._weaponBehaviour.Add(Weapon<BurstGun>(weapons, WeaponDataAssets.BurstGun(worldGravity)));
        manager._weaponBehaviour.Add(Weapon<GrenadeLauncher>(weapons, WeaponDataAssets.GrenadeLauncher(worldGravity)));
        // Left unrotated: its up axis is the reference the rockets fan out from.
        manager._weaponBehaviour.Add(Weapon<RocketLauncher>(weapons, WeaponDataAssets.RocketLauncher(worldGravity)));
        var cluster = Weapon<ClusterGun>(weapons, WeaponDataAssets.ClusterBomb(worldGravity));
        cluster._sharpnelTemplate = SpecialProjectileTemplates.ClusterPellet(worldGravity);
        manager._weaponBehaviour.Add(cluster);
        manager._weaponBehaviour.Add(Weapon<HomingMissleGun>(weapons, WeaponDataAssets.HeatSeekerGun(worldGravity)));
        var sniper = Weapon<Dragunov>(weapons, WeaponDataAssets.Sniper(worldGravity));
        sniper.laserShooter = LaserSightBuilder.Build(weapons, barrel, trajectory);
        manager._weaponBehaviour.Add(sniper);
        var rubber = Weapon<RubberGun>(weapons, WeaponDataAssets.RubberBomb(worldGravity));
        rubber._sharpnelTemplate = SpecialProjectileTemplates.RubberPiece(worldGravity);
        manager._weaponBehaviour.Add(rubber);

        var aim = player.AddComponent<AimControl>();
        aim._trajectory = trajectory;
        aim._weaponManager = manager;
        aim.barrel = barrel;
        aim._character = player;
        return aim;
    }

    private static T Weapon<T>(SceneObject weapons, WeaponData data) where T : WeaponBehaviour, new()
    {
        var behaviour = weapons.CreateChild(data.weaponType.ToString()).AddComponent<T>();
        behaviour._weaponData = data;
        return behaviour;
    }
}
