/*
 * Writes a save with the earlier tutorial steps done, starts the game on it in a real window, and
 * photographs the step that then appears. Shoot does the work for all the tests; each names the
 * step type it expects, how many steps are done and the level index. The save has to be written
 * before the project is installed and started, so that the game finds it.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.Windowed;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.Window;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// Each tutorial step in a real window, from a save where the steps before it are done: the hint, the
/// hand and the dimming around the taught control. The pictures are kept in the temporary folder
/// ("brackwen-tutorial") for a person to look at.
/// </summary>
[Collection(WindowCollection.Name)]
public class TutorialWindowedTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "brackwen-tutorial");
    /// <summary>
    /// Steps in the order they are taught. Prepare marks a prefix of this list as done: 2 gives
    /// ftue_trajectory and ftue_cancel_trajectory, which leaves ftue_shop due.
    /// </summary>
    private static readonly string[] Order = { "ftue_trajectory", "ftue_cancel_trajectory", "ftue_shop", "ftue_weapon_select", "ftue_level_complete" };

    private static void Prepare(GameEngine engine, int stepsDone, int levelIndex)
    {
        var save = new SaveSystemJson(engine.Time, engine.Paths, engine.Log, "SaveData", false, 1f, true);
        var valid = true;
        save.InitSaveData(ref valid);
        // A finished step is stored as UnLocked; steps left out of the dictionary are still to
        // come.
        save.SetValue(FTUESaveSystem.savedItemsID, Order.Take(stepsDone).ToDictionary(id => id, _ => FTUEState.UnLocked), SaveMode.Skip);
        save.SetValue(LevelLoader.LEVEL_INDEX, levelIndex, SaveMode.Force);
    }

    /// <summary>Photographs the step <typeparamref name="T"/> once it has been on screen for a moment.</summary>
    private static void Shoot<T>(string name, int stepsDone, int levelIndex, Action<GameEngine> whenShown = null) where T : FTUEBaseItem
    {
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, name + ".png");
        // An old picture must go first, because the file's existence both stops the frame handler
        // and counts as success below.
        File.Delete(file);
        using var engine = TestEngine.Create();
        Prepare(engine, stepsDone, levelIndex);
        BrackwenProject.Install(engine, new GameOptions { Seed = 7, SkipSplash = true });
        BrackwenProject.Start(engine);
        using var host = new WindowedHost(engine, new WindowSettings { Width = 1280, Height = 720 });
        // Frame on which the step was first seen; -1 until then.
        var shownAt = -1;
        string hint = null;
        host.FrameDrawn += frame =>
        {
            if (File.Exists(file)) return;
            if (shownAt < 0)
            {
                if (engine.FindObjectOfType<FTUEController>()?.ShownStep is not T) return;
                shownAt = frame;
                whenShown?.Invoke(engine);
            }
            // Waits 50 frames after the step appears: one first seen on frame 100 is photographed
            // on frame 150.
            if (frame < shownAt + 50) return;
            hint = engine.FindObjectOfType<TutorialHint>()?.Text;
            ScreenCapture.SavePng(file);
            engine.Quit();
        };
        // The frame limit ends the run when the step never shows; otherwise Quit ends it right
        // after the picture.
        host.Run(3000);
        var controller = engine.FindObjectOfType<FTUEController>();
        Assert.True(File.Exists(file), $"{name}: the step never showed (on screen: {controller?.ShownStep?.GetID() ?? "none"}, " +
                                       $"due: {controller?.IsBetweenSteps}, scene: {engine.Scenes.ActiveScene?.Name}, frames: {engine.Time.FrameCount})");
        Assert.False(string.IsNullOrEmpty(hint), $"{name}: no hint on screen");
        Assert.Equal(0, engine.ExceptionCount);
    }

    [WindowedFact]
    public void Aiming_shows_the_example_shot_with_the_hand_on_it() => Shoot<FTueTrajectory>("1-trajectory", 0, 0);

    [WindowedFact]
    public void Cancelling_shows_the_pulsing_example_and_the_short_drag() => Shoot<FtueCancelTrajectory>("2-cancel", 1, 1);

    [WindowedFact]
    public void The_shop_step_lights_the_weapon_button() => Shoot<FtueShop>("3-shop", 2, 1);

    /// <summary>
    /// The panel is opened on the frame the step is first seen, which leaves it the 50-frame wait
    /// to appear before the picture.
    /// </summary>
    [WindowedFact]
    public void Choosing_lights_a_weapon_card_in_the_open_panel() =>
        Shoot<FtueWeaponSelect>("4-weapon-select", 3, 1, engine => engine.FindObjectOfType<WeaponSelectScreen>()?.OpenShop());

    [WindowedFact]
    public void The_last_leg_points_at_the_level_number() => Shoot<FTUELevelComplete>("5-level-complete", 4, 2);
}
