/*
 * Samples the panel's X scale over time to check that it settles at 1, closes to 0 and opens to 1
 * again.
 */
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.game.screens;

public class GameScreenAnimationTests
{
    [Fact]
    public void Close_shrinks_the_panel_away_and_open_brings_it_back_to_full_size()
    {
        using var engine = TestEngine.Create();
        var panel = engine.CreateObject("panel");
        var animation = GameScreenAnimation.AddTo(panel);
        engine.RunSeconds(0.5f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 2);

        animation.PlayClose();
        engine.RunSeconds(0.1f);
        // Partway through, the scale must lie between the ends, so a close that snaps to 0 fails.
        Assert.InRange(panel.Transform.LocalScale.X, 0.2f, 0.99f);
        engine.RunSeconds(0.3f);
        Assert.Equal(0f, panel.Transform.LocalScale.X, 2);

        animation.PlayOpen();
        engine.RunSeconds(0.4f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 2);
    }
}
