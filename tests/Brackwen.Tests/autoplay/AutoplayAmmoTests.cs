/*
 * Seeds a save in which no weapon has ammunition and a refill is already due, lets the bot play
 * one level from it, then checks both the level record and the save. The seeding runs in the
 * prepare callback, which ArmedGame invokes before it installs the game, so the game starts from
 * these values.
 */
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Autoplay;

/// <summary>The bot meets the economy through the interface, as a player would.</summary>
public class AutoplayAmmoTests
{
    [Fact]
    public void A_bot_dry_on_every_weapon_waits_for_the_refill_claims_it_and_wins()
    {
        using var game = new ArmedGame(levels: 1, prepare: engine =>
        {
            var save = new SaveSystemJson(engine.Time, engine.Paths, engine.Log, "SaveData", false, 1f, true);
            var valid = true;
            save.InitSaveData(ref valid);
            foreach (var ammo in WeaponAmmoAssets.All()) save.SetValue(ammo.WeaponAmmoID, 0, SaveMode.Skip);
            save.SetValue(FTUEController.TUTORIAL_COMPLETED_ID, true, SaveMode.Skip);
            // A refill that came due while the game was closed.
            save.SetValue(AmmoReplenisher.TIMER_STARTED, true, SaveMode.Skip);
            save.SetValue(AmmoReplenisher.TIMER_INDEX, 1, SaveMode.Skip);
            // The end is set one minute behind the engine's own clock, the one the game runs on,
            // not the machine's.
            save.SetValue(AmmoReplenisher.END_DATE, engine.Clock.GetUtcNow().LocalDateTime.AddMinutes(-1), SaveMode.Force);
        });
        Assert.True(game.PlayLevels(1, maxFrames: 60 * 60 * 3), "the level did not end within three minutes");
        var level = Assert.Single(game.Session.Levels);
        Assert.Equal(LevelOutcome.Won, level.Outcome);
        Assert.Equal(0, game.Engine.ExceptionCount);
        var store = game.Engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        // The fallback 0 differs from the expected 1, so a key that was never written fails as
        // well.
        Assert.Equal(1, store.GetValue(AmmoReplenisher.CURRENT_PACK_INDEX, 0));
        Assert.True(level.Ammo["Bazooka"] > 0);
    }
}
