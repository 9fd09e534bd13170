/*
 * Follows the bot's session around the game loop: from boot into a level, through the win and fail
 * panels into the next one, and out again when the level limit is reached or nothing moves. Level
 * results are forced by sending gameplay events, so these tests depend on the bot noticing and
 * pressing on, not on its aim. Session.Ledger.Current is non-null while a level is being played,
 * and session.Levels grows as levels are closed.
 */
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Autoplay;

public class AutoplayLoopTests
{
    /// <summary>
    /// Attaches the session between Install and Start, so the bot is already in place when the
    /// first level begins. The caller owns the engine and has to dispose it.
    /// </summary>
    private static (GameEngine Engine, AutoplaySession Session) Boot(int? levels = null)
    {
        var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { Seed = 5, SkipSplash = true });
        var session = AutoplaySession.Attach(engine, new AutoplaySettings { Seed = 5, LevelLimit = levels });
        BrackwenProject.Start(engine);
        return (engine, session);
    }

    /// <summary>
    /// Turns seconds into a frame limit at sixty frames a second, so the default 20 allows 1200
    /// frames; the result is false if the condition was not met by then.
    /// </summary>
    private static bool RunUntil(GameEngine engine, Func<bool> condition, float seconds = 20f) =>
        engine.RunUntil(condition, (int)(seconds * 60));

    [Fact]
    public void The_bot_follows_boot_into_the_game_and_goes_on_through_the_win_and_fail_panels()
    {
        var (engine, session) = Boot();
        using var _ = engine;
        Assert.Same(session.Finger, engine.Input.TouchSource);
        Assert.True(RunUntil(engine, () => session.Ledger.Current != null));
        Assert.Equal(GameScene.Name, engine.Scenes.ActiveScene.Name);
        Assert.Equal((0, 1), (session.Ledger.Current.Index, session.Ledger.Current.LevelNumber));

        // The level is won however it came about; the bot has to see the panel and press on.
        GameplayEvents.SendOnLevelComplete();
        Assert.True(RunUntil(engine, () => session.Levels.Count == 1));
        // The record is closed before the next level begins, so the count is awaited first and the
        // new current level after it.
        Assert.True(RunUntil(engine, () => session.Ledger.Current != null));
        Assert.Equal((1, 2), (session.Ledger.Current.Index, session.Ledger.Current.LevelNumber));

        GameplayEvents.SendLevelFail();
        Assert.True(RunUntil(engine, () => session.Levels.Count == 2));
        Assert.True(RunUntil(engine, () => session.Ledger.Current != null));
        // A retry plays the same level data, and the count of levels played only grows on a win.
        Assert.Equal((1, 2), (session.Ledger.Current.Index, session.Ledger.Current.LevelNumber));

        var report = session.Report();
        Assert.Equal(new[] { (0, 1, LevelOutcome.Won), (1, 2, LevelOutcome.Lost) },
            report.Levels.Select(l => (l.Index, l.LevelNumber, l.Outcome)));
        Assert.All(report.Levels, l => Assert.True(l.Frames > 60));
        // Strictly more than the levels' sum, because frames spent booting and between levels
        // count for the run but for no level.
        Assert.True(report.Frames > report.Levels.Sum(l => l.Frames));
        Assert.Equal(0, report.Exceptions);
        Assert.True(session.EndedNormally);
    }

    [Fact]
    public void The_run_ends_after_the_asked_for_levels()
    {
        var (engine, session) = Boot(levels: 1);
        using var _ = engine;
        Assert.True(RunUntil(engine, () => session.Ledger.Current != null));
        GameplayEvents.SendLevelFail();
        Assert.True(RunUntil(engine, () => engine.QuitRequested));
        Assert.Single(session.Levels);
    }

    [Fact]
    public void A_game_that_never_moves_on_ends_the_run_as_stuck()
    {
        var engine = TestEngine.Create();
        using var _ = engine;
        BrackwenProject.Install(engine, new GameOptions { Seed = 5, SkipSplash = true });
        var session = AutoplaySession.Attach(engine, new AutoplaySettings { Seed = 5, StallSeconds = 10f });
        // Never started: no level ever begins.
        Assert.True(RunUntil(engine, () => engine.QuitRequested, 15f));
        Assert.False(session.EndedNormally);
        Assert.Contains("waiting for a level to start", session.StallReason);
    }
}
