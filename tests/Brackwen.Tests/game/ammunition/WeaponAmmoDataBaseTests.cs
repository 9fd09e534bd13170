/*
 * Checks how ammunition counts are read, spent, granted, reset and reported, and how they decide
 * whether the player may shoot. Tests that need a certain count write it to the save under the
 * weapon's name plus "_ammo" before Load; without a saved value the starting amounts apply, 10 for
 * Bazooka and 8 for BurstGun. Shots and weapon selection arrive as gameplay events, while grants
 * and resets are called on the inventory directly. Results are read back from the save, the
 * inventory or the game manager.
 */
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.game.ammunition;

public class WeaponAmmoDataBaseTests : IDisposable
{
    private readonly AmmoFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_has_the_starting_amounts_and_nothing_is_stored_until_a_shot()
    {
        _game.Load();
        Assert.Equal(10, _game.Inventory.GetCurrentAmmoCount(WeaponType.Bazooka));
        Assert.Equal(8, _game.Inventory.GetCurrentAmmoCount(WeaponType.BurstGun));
        // The counts above come from the ammunition data, not from the save, so a missing key
        // means the weapon has not been used yet.
        Assert.False(_game.Save.HasKey("Bazooka_ammo"));
        Assert.False(_game.Save.HasKey("BurstGun_ammo"));

        GameplayEvents.SendWeaponUsedEvent(WeaponType.BurstGun);
        Assert.Equal(7, _game.Stored(WeaponType.BurstGun));
        // A shot writes only the count of the weapon that fired.
        Assert.False(_game.Save.HasKey("Bazooka_ammo"));
    }

    [Fact]
    public void The_last_shot_stores_zero_and_forbids_shooting_and_a_shot_at_zero_stores_nothing()
    {
        _game.Save.SetValue("Bazooka_ammo", 1);
        _game.Load();
        // The weapon is selected first because the permission to shoot follows the selected
        // weapon's count.
        GameplayEvents.SendWeaponSelectAction(WeaponType.Bazooka);
        Assert.True(_game.GameManager.CanShoot);

        GameplayEvents.SendWeaponUsedEvent(WeaponType.Bazooka);
        Assert.Equal(0, _game.Stored(WeaponType.Bazooka));
        Assert.False(_game.GameManager.CanShoot);

        // A second shot at zero must leave 0 and not store -1.
        GameplayEvents.SendWeaponUsedEvent(WeaponType.Bazooka);
        Assert.Equal(0, _game.Stored(WeaponType.Bazooka));
        Assert.False(_game.GameManager.CanShoot);

        // Another weapon with shots left lets the player shoot again.
        GameplayEvents.SendWeaponSelectAction(WeaponType.BurstGun);
        Assert.True(_game.GameManager.CanShoot);
    }

    /// <summary>
    /// The BurstGun capacity is 10, so 8 + 5 = 13 is cut to 10, while 3 + 5 = 8 fits and is stored
    /// whole.
    /// </summary>
    [Theory]
    [InlineData(8, 5, 10)] // capped at capacity
    [InlineData(3, 5, 8)]
    [InlineData(14, 1, 10)] // above capacity after a reset: any grant brings it down to capacity
    [InlineData(0, 0, 0)]
    public void A_grant_never_fills_past_capacity_and_lets_the_player_shoot(int before, int granted, int after)
    {
        _game.Save.SetValue("BurstGun_ammo", before);
        _game.Load();
        // Shooting is switched off by hand so that the last check proves the grant switched it on
        // again.
        _game.GameManager.ToggleShooting(false);
        _game.Inventory.GrantAmmo(WeaponType.BurstGun, granted);
        Assert.Equal(after, _game.Stored(WeaponType.BurstGun));
        Assert.True(_game.GameManager.CanShoot);
    }

    [Fact]
    public void A_reset_adds_the_starting_amount_without_a_cap_and_announces_every_weapon()
    {
        _game.Save.SetValue("BurstGun_ammo", 9);
        _game.Load();
        var updates = new List<(WeaponType, int)>();
        void OnUpdate(WeaponType w, int n) => updates.Add((w, n));
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when the reset throws; otherwise later tests would still call it.
        GameplayEvents.WeaponAmmoUpdateEvent += OnUpdate;
        try
        {
            _game.Inventory.ResetWeaponAmmoData();
        }
        finally
        {
            GameplayEvents.WeaponAmmoUpdateEvent -= OnUpdate;
        }
        // 9 stored plus the starting 8 gives 17, past the capacity of 10. Bazooka had nothing
        // stored, so its current 10 plus the starting 10 gives 20.
        Assert.Equal(17, _game.Stored(WeaponType.BurstGun));
        Assert.Equal(20, _game.Stored(WeaponType.Bazooka));
        Assert.Equal([(WeaponType.BurstGun, 17), (WeaponType.Bazooka, 20)], updates);
    }

    [Fact]
    public void A_weapon_without_ammunition_data_leaves_every_stored_count_alone()
    {
        _game.Load();
        // Sniper has no entry in the fixture's data: the shot and the grant are both ignored, and
        // its count reads as 0.
        GameplayEvents.SendWeaponUsedEvent(WeaponType.Sniper);
        _game.Inventory.GrantAmmo(WeaponType.Sniper, 4);
        Assert.Equal(0, _game.Inventory.GetCurrentAmmoCount(WeaponType.Sniper));
        Assert.False(_game.Save.HasKey("Bazooka_ammo"));
        Assert.False(_game.Save.HasKey("BurstGun_ammo"));
    }

    /// <summary>
    /// With no unlocked weapons there is none that still has shots, so the first case counts as
    /// empty. Locked weapons are left out: in the second case BurstGun's 5 shots do not help.
    /// </summary>
    public static TheoryData<WeaponType[], int, int, bool> EmptyCases => new()
    {
        // unlocked weapons, bazooka count, burst gun count, empty
        { [], 5, 5, true },
        { [WeaponType.Bazooka], 0, 5, true },
        { [WeaponType.Bazooka, WeaponType.BurstGun], 0, 5, false },
        { [WeaponType.Bazooka, WeaponType.BurstGun], 0, 0, true },
        // a weapon without ammunition data never counts as empty
        { [WeaponType.Bazooka, WeaponType.Sniper], 0, 0, false },
    };

    [Theory]
    [MemberData(nameof(EmptyCases))]
    public void The_inventory_is_empty_when_every_unlocked_weapon_is(WeaponType[] unlocked, int bazooka, int burst, bool empty)
    {
        _game.Save.SetValue("Bazooka_ammo", bazooka);
        _game.Save.SetValue("BurstGun_ammo", burst);
        _game.Load();
        Assert.Equal(empty, _game.Inventory.IsInventoryEmpty(unlocked));
    }

    [Fact]
    public void The_selected_weapons_count_reaches_its_labels_and_the_inventory_report_names_every_weapon()
    {
        _game.Load();
        var shown = new List<int>();
        // Subscribed before the selection because selecting a weapon already announces its count,
        // the 8 expected first.
        _game.Inventory.OnCurrentWeaponAmmoChanged += shown.Add;
        GameplayEvents.SendWeaponSelectAction(WeaponType.BurstGun);
        GameplayEvents.SendWeaponUsedEvent(WeaponType.BurstGun);
        Assert.Equal(8, shown[0]);
        // Looks at the last entry so that the test does not depend on how many announcements came
        // between.
        Assert.Equal(7, shown[^1]);
        Assert.Equal(new Dictionary<string, int> { ["Bazooka"] = 10, ["BurstGun"] = 7 }, _game.Inventory.SendWeaponAmmoDataBase());
    }

    [Fact]
    public void More_than_four_refill_tiers_are_reported_and_kept()
    {
        var log = new LogRecorder();
        var data = AmmoFixture.Data(WeaponType.Sniper, 1, 1, 1, 2, 3, 4, 5);
        // Validation only reports: it returns false and logs an error, but the fifth tier stays in
        // the array. Four tiers still pass.
        Assert.False(data.Validate(log.Log));
        Assert.Contains("Refill Tier is more than 3", log.At(Engine.LogLevel.Error));
        Assert.Equal(5, data.RefillTiers.Length);
        Assert.True(AmmoFixture.Data(WeaponType.Sniper, 1, 1, 1, 2, 3, 4).Validate(log.Log));
        // Claims past the authored tiers keep paying the last one.
        Assert.Equal(4, AmmoFixture.Data(WeaponType.Sniper, 1, 1, 1, 2, 3, 4).RefillAmountAt(7));
        // Tier indices start at 0, so index 3 asks for a fourth tier; with three authored, the
        // third one's 3 is paid.
        Assert.Equal(3, AmmoFixture.Data(WeaponType.Sniper, 1, 1, 1, 2, 3).RefillAmountAt(3));
    }
}
