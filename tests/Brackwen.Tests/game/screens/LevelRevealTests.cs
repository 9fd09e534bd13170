/*
 * Checks when the loading panel gives way to the level, first at normal frame length and then with
 * frames as long as the engine allows. Both tests start the real game, wait for the game scene and
 * then examine LevelReveal. The second also prepares a save with no ammo, so that the refill's
 * pause competes with the reveal.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Screens;

public class LevelRevealTests
{
    [Fact]
    public void The_loading_panel_covers_a_new_level_until_its_terrain_is_baked_and_the_camera_rests()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 3, SkipSplash = true, Seed = 1 });
        BrackwenProject.Start(engine);
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveScene?.Name == GameScene.Name, 600));

        var reveal = engine.FindObjectOfType<LevelReveal>();
        var overlay = reveal.GetComponentInChildren<Palvenor.Engine.UI.Image>(includeInactive: true).SceneObject;
        var loader = engine.FindObjectOfType<LevelLoader>();
        var coveredFrames = 0;
        // The frame limit keeps a reveal that never happens from looping forever; the assertion
        // after the loop then fails.
        while (!reveal.Revealed && coveredFrames < 600)
        {
            Assert.True(overlay.ActiveInHierarchy);
            engine.Step();
            coveredFrames++;
        }

        Assert.True(reveal.Revealed);
        Assert.False(overlay.ActiveInHierarchy);
        // MaxHold is in seconds, and 60 steps are counted per second. Reaching that many frames
        // would mean the time limit lifted the panel.
        Assert.True(coveredFrames < LevelReveal.MaxHold * 60, $"{coveredFrames} frames: revealed by the time limit, not by a finished level");
        Assert.NotNull(loader.LevelInstance);
        // A piece without a sprite would mean the panel lifted before its terrain was baked.
        // Inactive pieces count too.
        Assert.All(loader.LevelInstance.GetComponentsInChildren<ConvertedSprite>(includeInactive: true),
            piece => Assert.NotNull(piece.spriteRenderer.Sprite));
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void A_player_with_every_weapon_dry_sees_the_level_before_the_refill_holds_the_game_even_on_slow_frames()
    {
        using var engine = TestEngine.Create();
        // The save is filled before the game is installed, so the game starts with the tutorial
        // done and every weapon at zero.
        var save = new SaveSystemJson(engine.Time, engine.Paths, engine.Log, "SaveData", false, 1f, true);
        var valid = true;
        save.InitSaveData(ref valid);
        save.SetValue(FTUEController.TUTORIAL_COMPLETED_ID, true, SaveMode.Skip);
        foreach (var ammo in WeaponAmmoAssets.All()) save.SetValue(ammo.WeaponAmmoID, 0, SaveMode.Force);
        BrackwenProject.Install(engine, new GameOptions { SkipSplash = true, Seed = 1 });
        BrackwenProject.Start(engine);
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveScene?.Name == GameScene.Name, 600));

        // A loaded machine: every frame as long as a step may be, so the seconds before the weapon panel
        // opens by itself pass in a handful of frames, before the level is ready.
        engine.RunSeconds(12f, engine.Time.MaximumDeltaTime);

        var reveal = engine.FindObjectOfType<LevelReveal>();
        var refill = engine.FindObjectOfType<AmmoReplenisher>();
        Assert.Equal((int)AmmoReplenisherState.OUT_Of_AMMO, refill.GetCurrentState);
        // The pause must be held by the weapon panel in particular; a pause from another holder
        // would not satisfy this.
        Assert.True(engine.Pause.IsHeldBy(engine.FindObjectOfType<WeaponSelectScreen>()), "the weapon panel with the waiting time holds the game");
        Assert.True(reveal.Revealed, "the loading panel still covers the level");
        Assert.NotNull(engine.FindObjectOfType<LevelLoader>().LevelInstance);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
