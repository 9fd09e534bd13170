/*
 * Plays the game in a real window until a chosen moment, saves that frame as a picture and counts
 * pixels of a known colour in it. Each test hands Run a step that prepares the save and a
 * predicate asked after each drawn frame; the predicate carries its own frame counters in captured
 * locals. Run ends the game once the picture is on disk, and CountNear then reads the file back.
 * The save must be written before the game is installed on the engine, which is why preparation
 * comes first.
 */
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.Windowed;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.Window;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>
/// The economy's screens in a real window: the refill pop-up with its waiting time and with its claim,
/// a token on its way to the player and the reward tiles of the win panel. Each picture is kept in the
/// temporary folder ("brackwen-ammo-screens") for a person to look at, and read back here.
/// </summary>
[Collection(WindowCollection.Name)]
public class AmmoScreensWindowedTests
{
    private static readonly string Folder = Path.Combine(Path.GetTempPath(), "brackwen-ammo-screens");

    /// <summary>
    /// Writes a save on the engine's own paths and returns it so that Prepare can add to it.
    /// EditorScreenshotTests calls it too, so a change here also alters the start of its custom
    /// level pictures.
    /// </summary>
    internal static SaveSystemJson ReturningPlayer(GameEngine engine)
    {
        var save = new SaveSystemJson(engine.Time, engine.Paths, engine.Log, "SaveData", false, 1f, true);
        var valid = true;
        save.InitSaveData(ref valid);
        // A returning player: the first-time tutorial is behind them.
        save.SetValue(FTUEController.TUTORIAL_COMPLETED_ID, true, SaveMode.Force);
        return save;
    }

    private static void Prepare(GameEngine engine, bool timerRunOut)
    {
        var save = ReturningPlayer(engine);
        foreach (var ammo in WeaponAmmoAssets.All()) save.SetValue(ammo.WeaponAmmoID, 0, SaveMode.Skip);
        save.SetValue(AmmoReplenisher.TIMER_STARTED, true, SaveMode.Skip);
        save.SetValue(AmmoReplenisher.TIMER_INDEX, 1, SaveMode.Skip);
        // The engine's clock is used so that the end date and the game agree on the time. One
        // minute in the past means the wait is over; 7.5 minutes ahead leaves it running well
        // beyond the test.
        var end = engine.Clock.GetUtcNow().LocalDateTime.AddMinutes(timerRunOut ? -1 : 7.5);
        save.SetValue(AmmoReplenisher.END_DATE, end, SaveMode.Force);
    }

    /// <summary>Runs the game in a window; <paramref name="shoot"/> says, each drawn frame, whether to keep this picture and stop.</summary>
    private static string Run(string name, Action<GameEngine> prepare, Func<GameEngine, int, bool> shoot, bool autoplay = false, int maxFrames = 3000)
    {
        Directory.CreateDirectory(Folder);
        var file = Path.Combine(Folder, name + ".png");
        // The file's existence is the sign that the picture has been taken, so one left by an
        // earlier run would stop shoot from ever being asked and would pass for the new picture.
        File.Delete(file);
        using var engine = TestEngine.Create();
        prepare?.Invoke(engine);
        BrackwenProject.Install(engine, new GameOptions { Seed = 7, SkipSplash = true });
        if (autoplay) AutoplaySession.Attach(engine, new AutoplaySettings { Seed = 7, Pace = AutoplayPace.Fast });
        BrackwenProject.Start(engine);
        using var host = new WindowedHost(engine, new WindowSettings { Width = 1280, Height = 720 });
        host.FrameDrawn += frame =>
        {
            // Once the picture exists shoot is not called again, so its counters stop there.
            if (File.Exists(file) || !shoot(engine, frame)) return;
            ScreenCapture.SavePng(file);
            engine.Quit();
        };
        host.Run(maxFrames);
        Assert.True(File.Exists(file), $"{name}: the moment to photograph never came");
        // A picture alone is not enough: the run must also have counted no exceptions in the
        // engine.
        Assert.Equal(0, engine.ExceptionCount);
        return file;
    }

    /// <summary>
    /// Counts samples whose red, green and blue each lie within the tolerance of the colour; alpha
    /// is ignored. The default 0.08 is about 20 steps of 255. Every second pixel is read both ways,
    /// so a count of 500 stands for roughly 2000 pixels.
    /// </summary>
    private static int CountNear(string file, Color colour, float tolerance = 0.08f)
    {
        var image = Rl.LoadImage(file);
        try
        {
            var count = 0;
            for (var y = 0; y < image.Height; y += 2)
            for (var x = 0; x < image.Width; x += 2)
            {
                var c = Rl.GetImageColor(image, x, y);
                if (MathF.Abs(c.R / 255f - colour.R) <= tolerance && MathF.Abs(c.G / 255f - colour.G) <= tolerance && MathF.Abs(c.B / 255f - colour.B) <= tolerance) count++;
            }
            return count;
        }
        finally
        {
            // The image lives in native memory that the garbage collector does not free, so it is
            // unloaded even if reading a pixel throws.
            Rl.UnloadImage(image);
        }
    }

    private static AmmoReplenisher Refill(GameEngine engine) => engine.FindObjectOfType<AmmoReplenisher>();

    [WindowedFact]
    public void The_refill_pop_up_shows_its_claim_once_the_timer_has_run_out()
    {
        var settled = 0;
        var file = Run("refill-claim", e => Prepare(e, timerRunOut: true), (engine, _) =>
        {
            var claim = Refill(engine)?.ClaimButton;
            // The counter rises only in frames where the button is active, so the picture comes on
            // the 61st such frame.
            return claim != null && claim.SceneObject.ActiveInHierarchy && ++settled > 60;
        });
        Assert.True(CountNear(file, UiPalette.Positive) > 500, "no claim button in the picture");
    }

    [WindowedFact]
    public void The_refill_pop_up_shows_the_waiting_time_when_every_weapon_is_dry()
    {
        var pressed = -1;
        var file = Run("refill-timer", e => Prepare(e, timerRunOut: false), (engine, frame) =>
        {
            var refill = Refill(engine);
            if (refill == null) return false;
            // The button is clicked once, in the first frame it is active; pressed then holds that
            // frame and blocks a second click.
            if (pressed < 0 && refill._popUpbutton.SceneObject.ActiveInHierarchy)
            {
                refill._popUpbutton.Click();
                pressed = frame;
            }
            // Wait more than 90 frames after the click, and take the picture only if the pop-up is
            // open at that moment.
            return pressed > 0 && frame > pressed + 90 && refill.IsPopUpOn;
        });
        Assert.True(CountNear(file, UiPalette.Negative) > 300, "no back button in the picture");
    }

    [WindowedFact]
    public void A_won_level_sends_its_tokens_to_the_player_and_the_win_panel_shows_the_reward_tiles()
    {
        var wonAt = -1;
        var flying = Run("token-flying", e => ReturningPlayer(e), (engine, frame) =>
        {
            var spawner = engine.FindObjectOfType<AmmoTokenSpawner>();
            if (spawner == null || !spawner.Tokens.Any(t => t.IsFlying)) return false;
            // Counts from the first flying token: seen at frame 500, the picture is due from 510
            // on, in the first frame where a token is still in flight.
            if (wonAt < 0) wonAt = frame;
            return frame >= wonAt + 10;
        }, autoplay: true);
        Assert.True(CountNear(flying, Color.FromHex("#FFB703"), 0.06f) > 20, "no gold token in the picture");

        // A second, separate game is played for the tiles, since the first one quit at its
        // picture.
        var shown = -1;
        var tiles = Run("reward-tiles", e => ReturningPlayer(e), (engine, frame) =>
        {
            var grid = engine.FindObjectOfType<AmmoDropContainer>();
            if (grid == null || !grid.SceneObject.ActiveInHierarchy) return false;
            if (shown < 0) shown = frame;
            // The wait of 45 frames runs from the grid's first active frame, and the grid must
            // still be active when it ends.
            return frame >= shown + 45;
        }, autoplay: true);
        Assert.True(CountNear(tiles, Color.FromHex("#457B9D"), 0.05f) > 200, "no reward tile in the picture");
    }
}
