/*
 * Checks which weapon the manager puts in the player's hand and what it keeps in the save. Tests
 * write a stored weapon first, then load the scene, because the manager picks its weapon while the
 * scene starts. After that they send selection events and compare the active weapon with the
 * stored value. The rig's save store outlives a scene load, so loading again shows what a
 * returning player would get.
 */
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

public sealed class WeaponManagerTests : IDisposable
{
    private readonly WeaponRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Gets the type from the objects' active flags and not from the manager's word alone: exactly
    /// one weapon may be active, and it must be the manager's current one.
    /// </summary>
    private WeaponType ActiveWeapon()
    {
        var active = _rig.Manager._weaponBehaviour.Where(b => b.SceneObject.ActiveSelf).ToList();
        Assert.Single(active);
        Assert.Same(active[0], _rig.Manager.CurrentWeapon);
        return active[0].WeaponType;
    }

    [Theory]
    [InlineData(null, WeaponType.Bazooka)]
    [InlineData(WeaponType.Sniper, WeaponType.Sniper)]
    [InlineData(WeaponType.RocketLauncher, WeaponType.RocketLauncher)]
    [InlineData(WeaponType.GrenadeLauncher, WeaponType.Bazooka)] // stored but not carried by this scene
    [InlineData((WeaponType)99, WeaponType.Bazooka)] // a value no weapon has
    public void The_stored_weapon_is_active_at_start_and_falls_back_to_the_default(WeaponType? stored, WeaponType expected)
    {
        // A null row writes nothing, so the manager meets a save without this entry.
        if (stored != null) _rig.Save.SetValue(WeaponManager.WEAPON_NAME, stored.Value, SaveMode.Force);

        _rig.LoadGame();

        Assert.Equal(expected, ActiveWeapon());
        // The fallback of -1 matches no expected weapon, so a missing entry fails here. It also
        // shows that the default replaces a stored weapon that could not be used.
        Assert.Equal(expected, _rig.Save.GetValue(WeaponManager.WEAPON_NAME, (WeaponType)(-1)));
    }

    [Fact]
    public void A_level_that_starts_with_the_stored_weapon_leaves_the_save_file_as_it_was()
    {
        _rig.Save.SetValue(WeaponManager.WEAPON_NAME, WeaponType.Sniper, SaveMode.Force);
        var before = File.ReadAllBytes(_rig.Save.Path);

        _rig.LoadGame();

        Assert.Equal(WeaponType.Sniper, ActiveWeapon());
        // Comparing the bytes catches changes to any part of the file, not just to the weapon
        // entry.
        Assert.Equal(before, File.ReadAllBytes(_rig.Save.Path));
    }

    [Fact]
    public void Selecting_a_weapon_stores_it_at_once_and_it_is_active_after_a_reload()
    {
        _rig.LoadGame();
        GameplayEvents.SendWeaponSelectAction(WeaponType.Sniper);

        Assert.Equal(WeaponType.Sniper, ActiveWeapon());
        // The fallback differs from the expected weapon, so this passes only if Sniper was really
        // stored.
        Assert.Equal(WeaponType.Sniper, _rig.Save.GetValue(WeaponManager.WEAPON_NAME, WeaponType.Bazooka));

        // Loading again builds new weapons and a new manager, so the choice can only come from the
        // save.
        _rig.LoadGame();
        Assert.Equal(WeaponType.Sniper, ActiveWeapon());
    }

    [Fact]
    public void An_unlocked_weapon_is_stored_without_switching_in_this_level()
    {
        _rig.LoadGame();
        GameplayEvents.SendWeaponSelectSaveAction(WeaponType.RocketLauncher);

        Assert.Equal(WeaponType.Bazooka, ActiveWeapon());
        Assert.Equal(WeaponType.RocketLauncher, _rig.Save.GetValue(WeaponManager.WEAPON_NAME, WeaponType.Bazooka));
    }

    [Fact]
    public void Selecting_a_weapon_the_scene_does_not_carry_keeps_the_current_one_in_hand()
    {
        _rig.LoadGame();
        GameplayEvents.SendWeaponSelectAction(WeaponType.HeatSeekerGun);

        Assert.Equal(WeaponType.Bazooka, ActiveWeapon());
        // 10 is the range the rig gives its weapons, so the answer comes from the Bazooka still in
        // hand.
        Assert.Equal(10f, _rig.Manager.GetInfo(out var shoot));
        Assert.NotNull(shoot);
    }

    /// <summary>
    /// Subscribes and unsubscribes with its enabled state, because the event is static and would
    /// otherwise keep calling a listener whose scene is gone. Both lines name the same method on
    /// the same list, so the removal finds the delegate that was added.
    /// </summary>
    private sealed class SelectionListener : Component
    {
        public readonly List<WeaponType> Heard = new();
        protected override void OnEnabled() => GameplayEvents.OnWeaponSelectEvent += Heard.Add;
        protected override void OnDisabled() => GameplayEvents.OnWeaponSelectEvent -= Heard.Add;
    }

    [Fact]
    public void The_stored_weapon_reaches_listeners_created_before_the_manager()
    {
        _rig.Save.SetValue(WeaponManager.WEAPON_NAME, WeaponType.Sniper, SaveMode.Force);
        // This listener exists before the manager does, so it can hear a selection announced
        // during the manager's start.
        _rig.BeforeManager(scene => scene.CreateObject("weapon button").AddComponent<SelectionListener>());

        _rig.LoadGame();

        var listener = _rig.Engine.FindObjectOfType<SelectionListener>();
        // Comparing the whole list also fails if the announcement is sent twice.
        Assert.Equal(new[] { WeaponType.Sniper }, listener.Heard);
    }

    [Fact]
    public void Without_a_live_weapon_the_range_is_the_default_and_nothing_fires()
    {
        _rig.LoadGame();
        // The manager itself stays alive and must cope with a current weapon that has been
        // destroyed.
        _rig.Engine.DestroyImmediate(_rig.Manager.CurrentWeapon.SceneObject);

        Assert.Equal(WeaponManager.DEFAULT_RANGE, _rig.Manager.GetInfo(out var shoot));
        Assert.Null(shoot);
    }
}
