/*
 * Drives the pause menu and the keyboard shortcuts in a running game. Each test gets its engine
 * from StartedGame, presses keys through Tap or clicks buttons found by name, then reads the menu,
 * the engine's pause and the level loader. Objects are looked up again after a restart or reload
 * instead of being kept from before it.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Tests.game.screens;

public class PauseMenuTests
{
    /// <summary>
    /// Returns an engine that has already run three seconds, so the level is up; the caller
    /// disposes it.
    /// </summary>
    private static GameEngine StartedGame(int level, bool dev = false)
    {
        var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = level, SkipSplash = true, DevelopmentMode = dev });
        BrackwenProject.Start(engine);
        engine.RunSeconds(3f);
        return engine;
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so a second Tap of the same key
    /// counts as a new press.
    /// </summary>
    private static void Tap(GameEngine engine, Key key)
    {
        engine.Input.SetKeyHeld(key, true);
        engine.Step();
        engine.Input.SetKeyHeld(key, false);
        engine.Step();
    }

    /// <summary>
    /// Includes inactive buttons, and Single throws if the name is missing or shared.
    /// </summary>
    private static Button ButtonNamed(PauseMenu menu, string name) =>
        menu._root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == name);

    [Fact]
    public void Esc_pauses_the_level_the_fail_panel_waits_for_it_and_esc_again_resumes()
    {
        using var engine = StartedGame(1);
        var menu = engine.FindObjectOfType<PauseMenu>();
        var manager = engine.FindObjectOfType<GameManager>();
        var ui = engine.FindObjectOfType<UIManager>();

        // The failure comes first, so its panel delay is already running when Esc pauses the game.
        GameplayEvents.SendLevelFail();
        Tap(engine, Key.Escape);
        Assert.True(menu.IsOpen);
        Assert.True(engine.Pause.IsPaused);
        Assert.Equal(GameState.Paused, manager.GameMode);
        // Three seconds is well past the panel's delay, so a delay that ignored the pause would
        // show the panel here.
        engine.RunSeconds(3f);
        Assert.False(ui._levelFailPanel.ActiveSelf);

        Tap(engine, Key.Escape);
        Assert.False(menu.IsOpen);
        Assert.False(engine.Pause.IsPaused);
        Assert.Equal(GameState.Start, manager.GameMode);
        // After resuming, the remaining delay runs out within 1.2 seconds.
        engine.RunSeconds(1.2f);
        Assert.True(ui._levelFailPanel.ActiveSelf);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void Restart_plays_the_same_level_again_and_quit_asks_the_engine_to_stop()
    {
        using var engine = StartedGame(4);
        var played = engine.FindObjectOfType<LevelLoader>().LevelIndex;
        var menu = engine.FindObjectOfType<PauseMenu>();
        menu.Open();
        ButtonNamed(menu, "Restart").Click();
        Assert.False(engine.Pause.IsPaused);
        engine.RunSeconds(2f);
        var loader = engine.FindObjectOfType<LevelLoader>();
        // CurrentIndex is the level being played, while LevelIndex is compared with its earlier
        // value to show that a restart counts nothing.
        Assert.Equal(4, loader.CurrentIndex);
        Assert.Equal(played, loader.LevelIndex);

        menu = engine.FindObjectOfType<PauseMenu>();
        menu.Open();
        ButtonNamed(menu, "Quit").Click();
        Assert.True(engine.QuitRequested);
    }

    // With --dev, R is the loader's LoadNextLevel: the count of levels played goes up.
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void R_restarts_the_level_in_normal_play_and_leaves_it_as_played_with_dev(bool dev, int countedLevels)
    {
        using var engine = StartedGame(3, dev);
        var played = engine.FindObjectOfType<LevelLoader>().LevelIndex;
        Tap(engine, Key.R);
        engine.RunSeconds(2f);
        var loader = engine.FindObjectOfType<LevelLoader>();
        Assert.Equal(3, loader.CurrentIndex);
        // Without dev the count is unchanged; with dev it rises by one, although CurrentIndex
        // stays at 3 in both cases.
        Assert.Equal(played + countedLevels, loader.LevelIndex);
    }

    [Fact]
    public void W_and_K_do_nothing_in_normal_play()
    {
        using var engine = StartedGame(2);
        var scene = engine.Scenes.ActiveScene;
        Tap(engine, Key.K);
        Tap(engine, Key.W);
        engine.RunSeconds(1f);
        // The same scene object shows that neither key caused a reload.
        Assert.Same(scene, engine.Scenes.ActiveScene);
        Assert.Equal(2, engine.FindObjectOfType<LevelLoader>().CurrentIndex);
        Assert.NotEqual(GameState.End, engine.FindObjectOfType<GameManager>().GameMode);
    }
}
