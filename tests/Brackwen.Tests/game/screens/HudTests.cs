/*
 * Runs the installed game from a chosen level and checks what the player reads and presses there.
 * One test fires more bullets than the level has shots and inspects the indicators; the other goes
 * through the win and fail panels by clicking their buttons.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Tests.game.screens;

public class HudTests
{
    [Fact]
    public void The_hud_shows_the_level_number_from_one_and_greys_one_indicator_per_shot_up_to_the_last()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 0, SkipSplash = true });
        BrackwenProject.Start(engine);
        engine.RunSeconds(3f);

        var label = engine.FindObjectOfType<LevelIndexDisplayer>()._levelNumber;
        // The label counts from one: StartLevel 0 reads as 1.
        Assert.Equal("Level :1", label.Text);

        var screen = engine.FindObjectOfType<BulletScreen>();
        var shots = LevelCatalog.LoadAll()[0].Shots;
        Assert.Equal(shots, screen._bullets.Length);
        var bullet = engine.CreateObject("bullet").Transform;
        // Two events beyond the last indicator show that the index stops at the shot count instead
        // of running past the array.
        for (var i = 0; i < shots + 2; i++) GameplayEvents.SendBulletFiredAction(bullet);
        Assert.All(screen._bullets, b => Assert.Equal(BulletScreen.SpentColor, b.Color));
        Assert.Equal(shots, screen.index);
    }

    [Fact]
    public void The_result_panels_lead_to_the_next_level_or_a_retry()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 1, SkipSplash = true });
        BrackwenProject.Start(engine);
        engine.RunSeconds(3f);

        GameplayEvents.SendOnLevelComplete();
        // The wait outlasts the delay before the win panel appears.
        engine.RunSeconds(2.2f);
        var panel = engine.FindObjectOfType<UIManager>()._LevelEndPanel;
        Assert.True(panel.ActiveInHierarchy);
        panel.GetComponentInChildren<Button>().Click();
        engine.RunSeconds(2f);
        // Started at 1, so the win button leads to 2; the retry below must stay at 2.
        Assert.Equal(2, engine.FindObjectOfType<LevelLoader>().CurrentIndex);

        GameplayEvents.SendLevelFail();
        engine.RunSeconds(1.2f);
        engine.FindObjectOfType<UIManager>()._levelFailPanel.GetComponentInChildren<Button>().Click();
        engine.RunSeconds(2f);
        Assert.Equal(2, engine.FindObjectOfType<LevelLoader>().CurrentIndex);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
