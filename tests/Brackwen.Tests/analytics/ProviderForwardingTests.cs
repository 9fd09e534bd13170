/*
 * Checks what AnalyticsManager passes on to each provider for a given game event. One
 * RecordingWrappers object plays all five SDKs, so its single list shows the calls of every
 * provider in the order they were made. Each test initializes the manager with a consent flag and
 * a user id, raises events, and compares the recorded lines by prefix.
 */
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Analytics;

public class ProviderForwardingTests
{
    private readonly RecordingWrappers _sdk = new();
    private readonly LogRecorder _log = new();
    private readonly AnalyticsManager _manager;

    public ProviderForwardingTests()
    {
        _manager = new AnalyticsManager(AnalyticsTestSettings.With(), _sdk, _sdk, _sdk, _sdk, _sdk, _log.Log);
    }

    [Fact]
    public void A_completed_level_with_a_score_reaches_GameAnalytics_truncated_and_Firebase_exact()
    {
        _manager.Initialize(true, "u");
        _manager.OnGameCompleted(7, 12.9f);

        // The same score takes two forms: 12.9 is cut to the whole number 12 here, while Firebase
        // gets the fraction.
        Assert.Equal(["GA progress Complete 7 12"], _sdk.Starting("GA progress"));
        Assert.Equal(["FIR multi game_complete level_number=7,score=12.9"], _sdk.Starting("FIR multi"));
        var parameters = _sdk.FirebaseParameters.Single();
        Assert.Equal(7L, parameters[0].Value);
        // Widening 12.9f straight to double would give about 12.8999996, so this passes only if
        // the conversion keeps the short decimal value.
        Assert.Equal(12.9, parameters[1].Value);
    }

    [Fact]
    public void A_start_without_level_number_is_game_progress_and_a_bare_Firebase_event()
    {
        _manager.Initialize(true, "u");
        _manager.OnGameStarted();
        Assert.Equal(["GA progress Start game -"], _sdk.Starting("GA progress"));
        Assert.Equal(["FIR event game_start"], _sdk.Starting("FIR event"));
    }

    [Fact]
    public void Custom_events_go_to_GameAnalytics_as_design_events_without_their_parameters_and_never_as_text()
    {
        _manager.Initialize(true, "u");
        _manager.OnCustomEvent("weapon_used", new AnalyticsParameter("weapon_fired", "Bazooka"), new AnalyticsParameter("level_number", 4L));
        _manager.OnCustomEvent("level_unlocked", "level", 35);
        _manager.OnCustomEvent("tool_unlocked", "name", "hammer");
        _manager.OnCustomEvent("game_paused");

        // The int value 35 travels as the design event's value, and a parameter array leaves only
        // the name. The event with a string value, tool_unlocked, has no line here at all.
        Assert.Equal(["GA design weapon_used -", "GA design level_unlocked 35", "GA design game_paused -"], _sdk.Starting("GA design"));
        Assert.Equal(
        [
            "FIR multi weapon_used weapon_fired=Bazooka,level_number=4", "FIR int level_unlocked level=35",
            "FIR string tool_unlocked name=hammer", "FIR event game_paused",
        ], _sdk.Calls.Where(c => c.StartsWith("FIR ", StringComparison.Ordinal) && !c.StartsWith("FIR init", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_consent_the_providers_stay_quiet_except_attribution_which_is_told_to_opt_out()
    {
        _manager.Initialize(false, "u");
        _manager.OnGameStarted(1);
        _manager.OnCustomEvent("x", "p", 1);

        // The whole list is compared, so this also proves that neither event sent after Initialize
        // reached an SDK.
        Assert.Equal(["Tenjin init False", "AF init u"], _sdk.Calls);
        Assert.True(_manager.Providers.OfType<FirebaseProvider>().Single().IsDisabled);
    }

    /// <summary>
    /// Rounding down would turn -3.7 into -4, so that row pins the direction. NaN, infinity and
    /// 3e9, which is above the int maximum of 2147483647, must all give int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(12.9f, 12)]
    [InlineData(-3.7f, -3)]
    [InlineData(float.PositiveInfinity, int.MinValue)]
    [InlineData(float.NaN, int.MinValue)]
    [InlineData(3e9f, int.MinValue)]
    public void GameAnalytics_scores_are_truncated_toward_zero(float score, int sent) =>
        Assert.Equal(sent, GameAnalyticsProvider.Truncate(score));

    [Fact]
    public void Providers_log_their_lines_with_their_own_prefix_when_logging_is_on()
    {
        var loud = new AnalyticsManager(AnalyticsTestSettings.With(logging: true), _sdk, _sdk, _sdk, _sdk, _sdk, _log.Log);
        loud.Initialize(true, "u");
        loud.OnGameStarted(1);
        var lines = _log.Lines.Select(l => l.Text).ToList();
        Assert.Contains("PALVENOR ANALYTICS | [FacebookProvider]: Facebook Initialized", lines);
        Assert.Contains("PALVENOR ANALYTICS | [TenjinProvider]: Tenjin Initialized", lines);
        Assert.Contains("PALVENOR ANALYTICS | [AppsflyerProvider]: Appsflyer Initialized", lines);
        // Whole lines are compared, so the spacing after the colon, which differs between these
        // lines, is part of what is expected.
        Assert.Contains("PALVENOR ANALYTICS | [FirebaseProvider]:Firebase Initialized", lines);
        Assert.Contains("PALVENOR ANALYTICS | [FirebaseProvider]: Sending event: game_start", lines);
        Assert.Contains("PALVENOR ANALYTICS | [GameAnalyticsProvider]: Sending event GameStarted", lines);
    }
}
