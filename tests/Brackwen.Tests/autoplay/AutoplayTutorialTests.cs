/*
 * Plays the game twice over one data directory to check the tutorial from both sides. The first
 * run starts without a save, is led through the steps and stores its progress; the second starts
 * from that save and must show no step. Play boots, runs and disposes a whole engine each time, so
 * the files in the directory are what carries state from one run to the next.
 */
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Autoplay;

/// <summary>A new player's first six levels: the bot does what each hint asks, and a later run sees no hint.</summary>
[Collection(GameplayEventsCollection.Name)]
public class AutoplayTutorialTests : IDisposable
{
    /// <summary>
    /// The order counts: the report is compared with this as a sequence, while the saved states are
    /// compared as a set.
    /// </summary>
    private static readonly string[] Steps = { "ftue_trajectory", "ftue_cancel_trajectory", "ftue_shop", "ftue_weapon_select", "ftue_level_complete" };
    private readonly TempDirectory _data = new();

    public void Dispose() => _data.Dispose();

    private (AutoplayReport Report, List<string> Lines, ISaveSystem Save) Play(int levels)
    {
        using var engine = new GameEngine(new EngineOptions { DataDirectory = _data.Path, LogToConsole = false, LogToFile = false });
        var lines = new List<string>();
        // Listening starts before Install, so lines logged during start-up are caught as well.
        engine.Log.Written += (_, text) => lines.Add(text);
        BrackwenProject.Install(engine, new GameOptions { Seed = 7, SkipSplash = true });
        var session = AutoplaySession.Attach(engine, new AutoplaySettings { Seed = 7, LevelLimit = levels });
        BrackwenProject.Start(engine);
        Assert.True(engine.RunUntil(() => engine.QuitRequested, 60 * 60 * 3));
        Assert.True(session.EndedNormally, session.StallReason);
        // The tuple is built before the using disposes the engine, so the caller reads the save
        // after its engine is gone.
        return (session.Report(), lines, engine.Composition.ProjectContainer.Resolve<ISaveSystem>());
    }

    [Fact]
    public void A_new_player_is_walked_through_every_step_once_and_wins_the_first_six_levels()
    {
        var (first, lines, save) = Play(6);
        Assert.Equal(Steps, first.Tutorial);
        Assert.All(first.Levels, l => Assert.Equal(LevelOutcome.Won, l.Outcome));
        Assert.Equal(0, first.Exceptions);
        Assert.Contains(lines, l => l.Contains("autoplay: tutorial: aiming along the example first"));
        Assert.Contains(lines, l => l.Contains("autoplay: tutorial: cancelling an aim"));
        Assert.True(save.GetValue(FTUEController.TUTORIAL_COMPLETED_ID, false));
        var states = save.GetValue<Dictionary<string, FTUEState>>(FTUESaveSystem.savedItemsID, null);
        Assert.Equal(Steps.ToHashSet(), states.Keys.ToHashSet());
        Assert.All(states.Values, s => Assert.Equal(FTUEState.UnLocked, s));

        // Must come after the first Play, whose save it relies on.
        var (second, secondLines, _) = Play(1);
        Assert.Empty(second.Tutorial);
        Assert.DoesNotContain(secondLines, l => l.StartsWith("tutorial: step"));
        Assert.Contains("<color=yellow> Tutorial Completed </color>", secondLines);
    }
}
