/*
 * Boots the whole project with the splash skipped, waits for the aiming step, then skips the
 * tutorial by one of two buttons, chosen by the theory's flag. Both routes must end alike:
 * tutorial completed and saved, hint and mask gone, engine running.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Tutorial;

[Collection(GameplayEventsCollection.Name)]
public class TutorialSkipTests
{
    [Theory]
    [InlineData(false)] // the small button beside the hint
    [InlineData(true)]  // the pause menu's entry
    public void Skipping_takes_the_hint_away_for_good_and_the_level_plays_on(bool fromPauseMenu)
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { SkipSplash = true });
        BrackwenProject.Start(engine);
        // The controller may not exist while scenes still load, hence the `?.`. The cap turns a
        // tutorial that does not start into a failed assert instead of an endless wait.
        Assert.True(engine.RunUntil(() => engine.FindObjectOfType<FTUEController>()?.ShownStep is FTueTrajectory, 60 * 10));
        var hint = engine.FindObjectOfType<TutorialHint>();
        Assert.True(hint.IsShown);

        if (fromPauseMenu)
        {
            var menu = engine.FindObjectOfType<PauseMenu>();
            menu.Open();
            // Single throws unless exactly one button has this name.
            menu._root.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.Name == "Skip Tutorial").Click();
            Assert.False(menu.IsOpen);
        }
        else
        {
            hint._skipButton.Click();
        }
        engine.RunSeconds(0.5f);

        var controller = engine.FindObjectOfType<FTUEController>();
        Assert.True(controller.IsFTUECompleted);
        Assert.Null(controller.ShownStep);
        Assert.False(hint.IsShown);
        Assert.False(engine.FindObjectOfType<UIManager>()._HighLightMask.ActiveSelf);
        Assert.False(engine.Pause.IsPaused);
        // The fallback is false, so a true here proves the flag was written.
        Assert.True(engine.Composition.ProjectContainer.Resolve<ISaveSystem>().GetValue(FTUEController.TUTORIAL_COMPLETED_ID, false));
        Assert.Equal(0, engine.ExceptionCount);
    }
}
