/*
 * Tests analytics start-up through the initializer component, along with the developer test
 * reports and the container of ad network ids. Initializer builds the component on a test engine
 * and passes in its dependencies by hand, with consent fixed as if by the command line. The
 * recorder then shows which providers were started and with which user id. The engine is shared
 * within a test and disposed after it.
 */
using Palvenor.Analytics;
using Palvenor.Analytics.Bootstrap;
using Palvenor.Analytics.IdfaAuthorization;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Analytics;

public sealed class AnalyticsStartupTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly RecordingWrappers _sdk = new();

    private AnalyticsInitializer Initializer(AnalyticsManager manager, bool consent)
    {
        var traffic = new AnalyticsTraffic(_engine.Clock, new RecordingSink());
        // Passing consent as the command-line value makes it independent of any choice stored in
        // the engine's directory.
        var given = new AnalyticsConsent(_engine.Time, _engine.Paths, _engine.Log, consent);
        var initializer = _engine.CreateObject("Boot").AddComponent<AnalyticsInitializer>();
        initializer.Construct(manager, new CloudAnalyticsService(traffic, given, _engine.Log), given, _engine.Time, _engine.Paths);
        return initializer;
    }

    [Fact]
    public void Initialising_twice_starts_the_providers_once()
    {
        var manager = new AnalyticsManager(AnalyticsTestSettings.With(), _sdk, _sdk, _sdk, _sdk, _sdk, _engine.Log);
        var initializer = Initializer(manager, consent: true);
        initializer.InitializeSDKs(true, "a");
        initializer.InitializeSDKs(true, "b");
        // One start with id a shows that the second call was ignored, not that it restarted the
        // provider with id b.
        Assert.Equal(["GA init a"], _sdk.Starting("GA init"));
        Assert.True(initializer.Initialized.CurrentValue);
    }

    [Fact]
    public void Without_consent_start_up_finishes_but_holds_the_providers_back()
    {
        var manager = new AnalyticsManager(AnalyticsTestSettings.With(), _sdk, _sdk, _sdk, _sdk, _sdk, _engine.Log);
        var initializer = Initializer(manager, consent: false);
        initializer.InitializeSDKs(false, null);
        // Start-up must report itself finished even without consent, so that whatever waits for it
        // can go on; whether the providers run is a separate flag.
        Assert.True(initializer.Initialized.CurrentValue);
        Assert.False(manager.ProvidersInitialized);
        Assert.Empty(_sdk.Calls);
        // This is the file that holds the lasting user id, so without consent no id is stored
        // either.
        Assert.False(File.Exists(Path.Combine(AnalyticsPaths.Folder(_engine.Paths), "Analytics")));
    }

    [Fact]
    public void The_test_reports_reach_the_providers_as_a_developer_would_check_them()
    {
        var manager = new AnalyticsManager(AnalyticsTestSettings.With(), _sdk, _sdk, _sdk, _sdk, _sdk, _engine.Log);
        manager.Initialize(true, "u");
        AnalyticsTestReports.SendAll(manager);
        // Reports without a level number appear under the name game, and a missing score shows as
        // a dash. Each kind is sent in both forms, for example Complete game with no score and
        // Complete 1 with 100.
        Assert.Equal(
        [
            "GA progress Start game -", "GA progress Start 1 -", "GA progress Complete game -", "GA progress Complete 1 100",
            "GA progress Fail game -", "GA progress Fail 1 20",
        ], _sdk.Starting("GA progress"));
        Assert.Equal(["GA design game_paused -", "GA design level_unlocked 35", "GA design high_score 500.5"], _sdk.Starting("GA design"));
    }

    [Fact]
    public void The_tracking_permission_container_adds_only_new_non_empty_ids()
    {
        var log = new LogRecorder();
        var container = IdfaAuthorizationInfoContainer.Instance(_engine.Resources, log.Log);
        // The container already holds the v9 and n38 ids. Of the five entries here one repeats a
        // held id, one repeats an earlier entry and two are empty or null, so just a.skadnetwork
        // is added, at the end.
        container.AddNewItemsToSkadNetworkIds(["a.skadnetwork", "", "v9wttpbfk9.skadnetwork", "a.skadnetwork", null]);
        Assert.Equal(["v9wttpbfk9.skadnetwork", "n38lu8286q.skadnetwork", "a.skadnetwork"], container.SkadNetworkIds);
        Assert.Same(container, IdfaAuthorizationInfoContainer.Instance(_engine.Resources, log.Log));
        // The second Instance call returned the existing container, so the creation message
        // appears once.
        Assert.Single(log.Lines, l => l.Text == "PALVENOR ANALYTICS: There's no Idfa authorization info container. Creating a new one.");
    }

    public void Dispose() => _engine.Dispose();
}
