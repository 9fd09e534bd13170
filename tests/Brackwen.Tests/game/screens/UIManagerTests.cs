/*
 * Tests how UIManager times its win and fail panels, using bare objects in place of the real
 * screens. Each test raises win and fail events, advances the engine and reads the visible panel
 * through Showing. The win-screen event is counted as well, because it must stay silent when
 * failure takes over.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.game.screens;

public class UIManagerTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly SceneObject _game, _win, _fail;
    private int _winShown;

    public UIManagerTests()
    {
        _game = _engine.CreateObject("game screen");
        _win = _engine.CreateObject("win panel");
        _fail = _engine.CreateObject("fail panel");
        _win.SetActive(false);
        _fail.SetActive(false);
        var ui = _engine.CreateObject("ui").AddComponent<UIManager>();
        ui._gameScreen = _game;
        ui._LevelEndPanel = _win;
        ui._levelFailPanel = _fail;
        // The event is static, so Dispose must remove this handler or it would outlive the test.
        GameplayEvents.OnWinScreenShown += CountWin;
        _engine.Step();
    }

    public void Dispose()
    {
        GameplayEvents.OnWinScreenShown -= CountWin;
        _engine.Dispose();
    }

    private void CountWin() => _winShown++;

    /// <summary>
    /// Panels are checked before the game screen, so "game" means that neither panel is up.
    /// </summary>
    private string Showing() => _win.ActiveSelf ? "win" : _fail.ActiveSelf ? "fail" : _game.ActiveSelf ? "game" : "none";

    [Fact]
    public void The_win_panel_follows_two_seconds_after_a_win()
    {
        GameplayEvents.SendOnLevelComplete();
        _engine.RunSeconds(1.9f);
        Assert.Equal("game", Showing());
        _engine.RunSeconds(0.2f);
        Assert.Equal("win", Showing());
        Assert.Equal(1, _winShown);
    }

    [Theory]
    [InlineData(0.5f, 1.0f, "fail")] // lost within a second of winning: the win's routine shows failure at its first second
    [InlineData(1.5f, 2.1f, "win")]  // lost later than a second after winning: the win stands
    public void A_failure_after_a_win(float failAfter, float lookAt, string expected)
    {
        GameplayEvents.SendOnLevelComplete();
        _engine.RunSeconds(failAfter);
        GameplayEvents.SendLevelFail();
        // Runs up to lookAt plus a small margin: for 0.5 and 1.0 that is 0.55 more, ending 1.05
        // seconds after the win.
        _engine.RunSeconds(lookAt - failAfter + 0.05f);
        Assert.Equal(expected, Showing());
        _engine.RunSeconds(3f);
        // Checked again three seconds later, so a routine still pending cannot swap the panel.
        Assert.Equal(expected, Showing());
        Assert.Equal(expected == "win" ? 1 : 0, _winShown);
    }

    [Fact]
    public void A_win_within_a_second_of_a_failure_shows_the_fail_panel_a_second_after_the_win()
    {
        GameplayEvents.SendLevelFail();
        _engine.RunSeconds(0.5f);
        GameplayEvents.SendOnLevelComplete();
        // Now 1.4 seconds after the failure but only 0.9 after the win: the delay counts from the
        // win.
        _engine.RunSeconds(0.9f);
        Assert.Equal("game", Showing());
        _engine.RunSeconds(0.2f);
        Assert.Equal("fail", Showing());
        _engine.RunSeconds(2f);
        Assert.Equal(0, _winShown);
    }
}
