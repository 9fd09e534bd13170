/*
 * Follows the ammunition reward from the drop roll, through tokens or a direct grant, to the
 * weapons drawn and the ammunition stored. Load builds a scene around the drop system, the token
 * spawner and the dropper; loading again on the same fixture stands for a new attempt, because the
 * save store lives on between scenes. The roll comes a short delay after the start, so tests that
 * depend on it call PassRoll first. Each sorted reward is collected in _sorted, which keeps
 * growing across rewards.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.Templates;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.game.ammunition;

public class AmmoDropSystemTests : IDisposable
{
    private readonly AmmoFixture _game = new();
    private AmmoDropSystem _drops;
    private AmmoTokenSpawner _spawner;
    private AmmoDropper _dropper;
    private readonly List<List<WeaponType>> _sorted = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A chance of 101 is used for a roll that must pass and 0 for one that must fail. With
    /// iteration at 3 a reward makes three draws, and the checkpoints stand at levels 2 and 4.
    /// </summary>
    private static AmmoDropSettings Settings(int chance = 101, int iteration = 3) => new()
    {
        primaryWeaponData = [AmmoFixture.Data(WeaponType.Bazooka, 10, 20)],
        secondaryAmmoData = [AmmoFixture.Data(WeaponType.BurstGun, 8, 10)],
        heavyWeaponData = [AmmoFixture.Data(WeaponType.Sniper, 8, 10)],
        primaryBasicWeight = 50, secondaryBasicWeight = 50, primaryHeavyWeight = 50, secondaryHeavyWeight = 50,
        cycleLength = 3, deadEnemyCount = 0, iteration = iteration,
        checkPoints = [new CheckPointData(2, chance), new CheckPointData(4, chance)],
    };

    /// <summary>
    /// Points the fields at the new scene's components, so references kept from an earlier load are
    /// stale afterwards. Settings are passed by reference, and a test may change them later.
    /// </summary>
    private void Load(AmmoDropSettings settings)
    {
        _game.Load(managers =>
        {
            _drops = managers.AddComponent<AmmoDropSystem>();
            _drops._ammoDropSettings = settings;
            managers.AddComponent<AmmoDropSystemInstaller>()._ammoDropSystem = _drops;
            _spawner = managers.CreateChild("Tokens").AddComponent<AmmoTokenSpawner>();
            _spawner._tokenTemplate = new ObjectTemplate("token", root => root.AddComponent<AmmoToken>());
            managers.AddComponent<AmmoTokenInstaller>()._spawner = _spawner;
            _dropper = managers.AddComponent<AmmoDropper>();
            _dropper._ammoDropSystem = _drops;
        });
        // Attached once the scene has run its first frames; the list collects rewards granted from
        // here on.
        _drops.OnWeaponsDropSorted += _sorted.Add;
    }

    /// <summary>
    /// Waits just past the spawner's delay, with 0.05 s to spare, so that the roll has been made.
    /// </summary>
    private void PassRoll() => _game.Engine.RunSeconds(AmmoTokenSpawner.RollDelay + 0.05f);

    [Fact]
    public void A_failed_roll_drops_nothing_and_is_not_rolled_again_within_the_attempt()
    {
        var settings = Settings(chance: 0);
        Load(settings);
        PassRoll();
        // The chance now would pass, so a second roll would show up as a drop; the first failure
        // has to stand for the whole attempt.
        settings.checkPoints[0].Chance = 101;
        _drops.SetWeaponDropProbability();
        Assert.False(_drops.CanDropWeapon);
        // With the roll failed, neither a kill's token nor the level win may pay anything.
        _spawner.SpawnTokenAtPosition(Vector3.Zero, 1);
        Assert.Empty(_spawner.Tokens);
        GameplayEvents.SendOnLevelComplete();
        Assert.Empty(_sorted);
    }

    [Fact]
    public void A_level_won_with_tokens_down_grants_one_drop_and_every_token_flies_to_the_player()
    {
        Load(Settings());
        PassRoll();
        _spawner.SetTargetPosition(new Vector3(3f, 1f, 0f));
        for (var i = 0; i < 3; i++) _spawner.SpawnTokenAtPosition(new Vector3(-5f + i, 0f, 0f), 1);
        Assert.Equal(3, _spawner.Tokens.Count);

        GameplayEvents.SendOnLevelComplete();
        Assert.Single(_sorted);
        // Three tokens still make a single grant, and its three entries come from the three draws,
        // not from the token count.
        Assert.Equal(3, _sorted[0].Count);
        Assert.Equal(1, _game.Save.GetValue(AmmoDropSystem.CURRENT_INDEX, -1));

        var effects = new List<Vector3>();
        // Other effects may be raised in the same time, so only token collections are counted.
        void OnVfx(VFXType kind, Vector3 at) { if (kind == VFXType.AMMO_TOKEN_COLLECTION) effects.Add(at); }
        GameplayEvents.VFXAction += OnVfx;
        try
        {
            // Stops just after the collect delay, while the tokens are still under way; the two
            // seconds that follow let them arrive.
            _game.Engine.RunSeconds(AmmoTokenSpawner.COLLECT_DELAY_TIME + 0.1f);
            Assert.All(_spawner.Tokens, t => Assert.True(t.IsFlying));
            _game.Engine.RunSeconds(2f);
        }
        finally
        {
            GameplayEvents.VFXAction -= OnVfx;
        }
        Assert.Equal(3, effects.Count);
        Assert.All(_spawner.Tokens, t => Assert.False(t.SceneObject.ActiveSelf));
        // The target is at y = 1 and tokens head for a point between MIN_RANGE and MAX_RANGE above
        // it. They may stop up to MIN_DIST short, which lowers the bottom limit.
        Assert.All(effects, e => Assert.InRange(e.Y, 1f + AmmoToken.MIN_RANGE - AmmoToken.MIN_DIST, 1f + AmmoToken.MAX_RANGE));
    }

    [Fact]
    public void The_token_of_the_winning_kill_still_flies_but_earns_nothing_when_it_is_the_first()
    {
        Load(Settings());
        PassRoll();
        // The target is 30 units away so that the token is still flying when it is checked.
        _spawner.SetTargetPosition(new Vector3(30f, 0f, 0f));
        // The win comes before the token is spawned, so no token is down when the reward is
        // decided.
        GameplayEvents.SendOnLevelComplete();
        _spawner.SpawnTokenAtPosition(Vector3.Zero, 1);
        Assert.Empty(_sorted);
        _game.Engine.RunSeconds(AmmoTokenSpawner.COLLECT_DELAY_TIME + 0.1f);
        Assert.True(Assert.Single(_spawner.Tokens).IsFlying);
    }

    [Fact]
    public void Three_draws_of_one_weapon_make_one_tile_of_three_capped_at_capacity()
    {
        var settings = Settings();
        // Weights of 100 and 0 send each draw to the first list, which holds only the bazooka.
        settings.primaryBasicWeight = 100;
        settings.secondaryBasicWeight = 0;
        Load(settings);
        var grid = _game.Engine.Scenes.ActiveScene.CreateObject("grid");
        _dropper._ammoDropContainerParent = grid;
        _dropper._ammoDropContainerTemplate = RewardTiles.Tile();
        // One below the capacity of 20: the tile still announces the full +3, while the stored
        // amount stops at 20 instead of 22.
        _game.Save.SetValue("Bazooka_ammo", 19);

        _drops.GrantReward();
        var tile = Assert.Single(grid.GetComponentsInChildren<AmmoDropContainer>());
        Assert.Equal("+3", tile._title.Text);
        Assert.Equal(20, _game.Stored(WeaponType.Bazooka));
    }

    [Fact]
    public void A_locked_weapon_drawn_is_paid_as_the_first_primary_weapon()
    {
        // Has to be set before Load, since the fixture makes the unlocked weapon cards while it
        // builds the scene.
        _game.Unlocked = [WeaponType.Bazooka];
        var settings = Settings();
        settings.primaryBasicWeight = 0;
        settings.secondaryBasicWeight = 0; // both 0: every draw uses the second list
        Load(settings);
        _drops.GrantReward();
        Assert.Equal([WeaponType.Bazooka, WeaponType.Bazooka, WeaponType.Bazooka], Assert.Single(_sorted));
        // The base amount of 10 plus one for each of the three draws.
        Assert.Equal(13, _game.Stored(WeaponType.Bazooka));
    }

    [Fact]
    public void An_empty_second_list_logs_each_draw_that_lands_there_and_picks_nothing()
    {
        var log = new List<string>();
        _game.Engine.Log.Written += (_, text) => log.Add(text);
        var settings = Settings();
        settings.secondaryAmmoData = [];
        settings.primaryBasicWeight = 0;
        settings.secondaryBasicWeight = 100;
        Load(settings);
        _drops.GrantReward();
        Assert.Empty(_sorted);
        // One message for each of the three draws: a draw that finds nothing does not end the
        // reward.
        Assert.Equal(3, log.Count(l => l.StartsWith("color<red> ERROR </color>")));
    }

    [Fact]
    public void Every_fourth_reward_is_heavy_and_then_two_basic_ones_come_between_heavy_ones()
    {
        // One draw per reward, so the first entry alone tells whether the reward was heavy.
        var settings = Settings(iteration: 1);
        settings.primaryBasicWeight = 100; settings.secondaryBasicWeight = 0;   // basic: bazooka
        settings.primaryHeavyWeight = 0; settings.secondaryHeavyWeight = 100;   // heavy: sniper (locked: bazooka)
        _game.Unlocked = [WeaponType.Bazooka, WeaponType.BurstGun, WeaponType.Sniper];
        Load(settings);
        for (var i = 0; i < 7; i++) _drops.GrantReward();
        var kinds = _sorted.Select(s => s[0] == WeaponType.Sniper ? 'H' : 'b');
        // Rewards 4 and 7 are heavy: three basic ones come before the first, then two before the
        // next.
        Assert.Equal("bbbHbbH", string.Concat(kinds));
    }

    [Fact]
    public void The_kill_count_adds_up_over_failed_attempts_and_clears_on_going_on()
    {
        var settings = Settings();
        settings.deadEnemyCount = 5;
        // The level is not completed in either round, so the kills carry over: 2 + 2 = 4.
        for (var attempt = 0; attempt < 2; attempt++)
        {
            Load(settings);
            GameplayEvents.SendEnemyKilledEvent();
            GameplayEvents.SendEnemyKilledEvent();
        }
        Assert.Equal(4, _game.Save.GetValue(AmmoDropSystem.ENEMY_KILLED_COUNT, -1));
        Load(settings);
        PassRoll();
        // The chance is 101, so only the kill count can hold the drop back: 4 against the 5
        // required.
        Assert.False(_drops.CanDropWeapon); // 4 + no enemy seen
        GameplayEvents.SendOnLevelCompleteButtonPressed();
        Assert.Equal(0, _game.Save.GetValue(AmmoDropSystem.ENEMY_KILLED_COUNT, -1));
        Assert.Equal(1, _game.Save.GetValue(AmmoDropSystem.LEVEL_INDEX, -1));
    }

    [Fact]
    public void Checkpoints_pass_one_per_level_and_a_stored_index_past_the_last_uses_the_last()
    {
        Load(Settings());
        for (var i = 0; i < 6; i++) GameplayEvents.SendOnLevelCompleteButtonPressed();
        // Levels 2 and 4 pass the two checkpoints; the index may reach the number of checkpoints.
        Assert.Equal(2, _game.Save.GetValue(AmmoDropSystem.CHECKPOINT_INDEX, -1));
        // The three values go out in one write: what is on disk holds all of them.
        var onDisk = new SaveSystemJson(_game.Engine.Time, _game.Engine.Paths, _game.Engine.Log, "SaveData", false, 1f, false);
        var valid = false;
        // A second store reads the same save name and paths, so it sees what was written to disk
        // and not the first store's memory.
        onDisk.InitSaveData(ref valid);
        Assert.Equal((6, 2, 0), (onDisk.GetValue(AmmoDropSystem.LEVEL_INDEX, -1), onDisk.GetValue(AmmoDropSystem.CHECKPOINT_INDEX, -1),
            onDisk.GetValue(AmmoDropSystem.ENEMY_KILLED_COUNT, -1)));
        // Starts with the stored index of 2; the roll can pass only if the last checkpoint is used
        // for it.
        Load(Settings(chance: 101));
        PassRoll();
        Assert.True(_drops.CanDropWeapon);
    }
}
