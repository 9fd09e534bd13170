/*
 * Pins down how the analytics manager queues reports, replays them and hands them to its
 * providers. Manager builds one whose five wrappers are the same recorder, so calls to different
 * services land in a single list whose order can be asserted. Reports made before Initialize, or
 * while consent is withdrawn, must wait and then come out in order. Other tests subscribe to the
 * manager's own event streams or read its log lines.
 */
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;
using R3;

namespace Palvenor.Brackwen.Tests.Analytics;

public class AnalyticsManagerTests
{
    private readonly RecordingWrappers _sdk = new();
    private readonly LogRecorder _log = new();

    private AnalyticsManager Manager(bool gameAnalyticsKeys = true, bool logging = false) =>
        new(AnalyticsTestSettings.With(gameAnalyticsKeys, logging), _sdk, _sdk, _sdk, _sdk, _sdk, _log.Log);

    [Fact]
    public void Reports_made_before_initialisation_arrive_once_in_order_after_every_provider_started()
    {
        var manager = Manager();
        manager.OnGameStarted(3);
        manager.OnCustomEvent("tool_unlocked", "name", "hammer");
        manager.OnGameFailed(3, 20f);
        // Absence is checked before Initialize, so the later list proves a replay and not an early
        // delivery.
        Assert.DoesNotContain(_sdk.Calls, c => c.Contains("progress"));

        manager.Initialize(true, "user-1");
        // The repeated call must have no effect: user-2 appears nowhere below and the queue is not
        // replayed again.
        manager.Initialize(true, "user-2");

        // The starts come first, then the reports in the order they were made. Within one report
        // Firebase precedes GameAnalytics. The custom event with a text value reaches Firebase
        // alone, and the score 20f is written as 20.
        Assert.Equal(
        [
            "FB init", "Tenjin init True", "AF init user-1", "FIR init user-1", "GA init user-1",
            "FIR multi game_start level_number=3", "GA progress Start 3 -",
            "FIR string tool_unlocked name=hammer",
            "FIR multi game_fail level_number=3,score=20", "GA progress Fail 3 20",
        ], _sdk.Calls);
    }

    [Fact]
    public void Withdrawn_consent_holds_new_reports_until_it_is_given_again()
    {
        var manager = Manager();
        manager.Initialize(true, "u");
        // Drops the start-up calls, so the lists below hold nothing but the reports made after the
        // withdrawal.
        _sdk.Calls.Clear();
        manager.WithdrawConsent();
        manager.OnGameStarted(1);
        manager.OnCustomEvent("high_score", "score", 500.5f);
        Assert.Empty(_sdk.Calls);

        manager.GiveConsent();
        // Giving consent again does not repeat the provider starts. Unlike a text value, the float
        // value goes to GameAnalytics too, as a design event.
        Assert.Equal(["FIR multi game_start level_number=1", "GA progress Start 1 -", "FIR float high_score score=500.5", "GA design high_score 500.5"], _sdk.Calls);
    }

    [Fact]
    public void Completed_and_failed_levels_share_one_stream_and_a_missing_level_number_stays_missing()
    {
        var manager = Manager();
        var finished = new List<bool>();
        var started = new List<int?>();
        manager.OnGameFinishedEvent.Subscribe(e => finished.Add(e.Completed));
        manager.OnGameStartedEvent.Subscribe(e => started.Add(e.LevelNumber));
        manager.Initialize(true, "u");

        manager.OnGameStarted();
        manager.OnGameCompleted(2);
        manager.OnGameFailed(2);

        Assert.Equal([true, false], finished);
        // A start without a level number must reach subscribers as null, not as 0, which is a real
        // level number.
        Assert.Equal([null], started);
    }

    [Theory]
    [InlineData(false, 4)]
    [InlineData(true, 5)]
    public void GameAnalytics_is_a_provider_only_with_both_keys_and_comes_last(bool keys, int providers)
    {
        var manager = Manager(keys);
        Assert.Equal(providers, manager.Providers.Count);
        // The index from the end checks both facts at once: with keys the fifth provider is
        // GameAnalytics, without them the last of the four is something else.
        Assert.Equal(keys, manager.Providers[^1] is GameAnalyticsProvider);
        Assert.IsType<FacebookProvider>(manager.Providers[0]);
    }

    [Fact]
    public void A_report_made_by_a_subscriber_during_the_replay_lands_behind_the_queued_ones()
    {
        var manager = Manager(gameAnalyticsKeys: false);
        var seen = new List<string>();
        // The handler reports c while it is handling a. The name check keeps it from reporting
        // again for c, which would recurse without end.
        manager.OnCustomMultiEvent.Subscribe(e =>
        {
            seen.Add(e.EventName);
            if (e.EventName == "a") manager.OnCustomEvent("c");
        });
        manager.OnCustomEvent("a");
        manager.OnCustomEvent("b");
        manager.Initialize(true, "u");
        // The nested c is seen straight after a, ahead of b, although b was reported before
        // Initialize.
        Assert.Equal(["a", "c", "b"], seen);
    }

    [Fact]
    public void With_logging_the_queue_says_what_it_holds_and_without_it_nothing_is_logged()
    {
        var quiet = Manager(logging: false);
        quiet.OnGameStarted(1);
        quiet.Initialize(true, "u");
        quiet.OnCustomEvent("x");
        // This has to come before the second manager is used, because both write to the same log
        // recorder and the loud one's lines would fail the check.
        Assert.DoesNotContain(_log.Lines, l => l.Text.StartsWith("PALVENOR ANALYTICS", StringComparison.Ordinal));

        var loud = Manager(logging: true);
        loud.OnGameStarted(1);
        loud.Initialize(true, "u");
        Assert.Contains("PALVENOR ANALYTICS: Providers not initialized or consent not given. Queuing event GameStarted", _log.Lines.Select(l => l.Text));
        Assert.Contains("PALVENOR ANALYTICS | [GameAnalyticsProvider]: GameAnalytics Initialized", _log.Lines.Select(l => l.Text));
        Assert.Contains(_log.Lines, l => l.Text.StartsWith("PALVENOR ANALYTICS: Tracking pending events: ", StringComparison.Ordinal));
    }
}
