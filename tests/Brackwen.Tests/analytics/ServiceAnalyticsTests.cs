/*
 * Tests the path from ServiceAnalytics through CloudAnalyticsService to the sink that receives the
 * records. The constructor builds that chain on a test engine, with consent and error log beside
 * it, but does not start the cloud service; each test does so itself, or leaves it out to see what
 * happens. Results are read from the recording sink and from the list of logged errors.
 */
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Analytics;

public sealed class ServiceAnalyticsTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly RecordingSink _sink = new();
    private readonly List<string> _errors = new();
    private readonly ServiceAnalytics _service;
    private readonly CloudAnalyticsService _cloud;
    private readonly AnalyticsConsent _consent;

    public ServiceAnalyticsTests()
    {
        // Only error lines are collected, so an empty list means no errors, not a silent log.
        _engine.Log.Written += (level, text) => { if (level == LogLevel.Error) _errors.Add(text); };
        _consent = new AnalyticsConsent(_engine.Time, _engine.Paths, _engine.Log, commandLine: true);
        _cloud = new CloudAnalyticsService(new AnalyticsTraffic(_engine.Clock, _sink), _consent, _engine.Log);
        _service = _engine.CreateObject("Analytics").AddComponent<ServiceAnalytics>();
        _service.Construct(_cloud);
    }

    [Fact]
    public void Level_events_carry_the_level_index_under_their_names()
    {
        // The function supplies the user id that the records are expected to carry.
        _cloud.Start(() => "user");
        _service.SendGameStartEvent(4);
        _service.SendGameCompletedEvent(4);
        _service.SendGameFailedEvent(5);
        _service.SendOutOfAmmoLevelEvent(6);
        _service.SendD0(50);
        Assert.Equal(["levelStart(levelIndex=4)", "levelComplete(levelIndex=4)", "levelFail(levelIndex=5)", "outOfAmmoLevel(levelIndex=6)", "D0_Complete(levelIndex=50)"],
            _sink.Describe());
        Assert.All(_sink.Records, r => Assert.Equal("user", r.UserId));
    }

    [Fact]
    public void The_ammunition_report_lists_the_inventory_last_entry_first_then_the_level()
    {
        _cloud.Start();
        _service.SendWeaponEvent(3, new Dictionary<string, int> { ["Bazooka"] = 10, ["Sniper"] = 2 });
        _service.SendWeaponEvent(4, new Dictionary<string, int>());
        // Bazooka was put in first and Sniper second, yet Sniper comes out first; the level is
        // added after them. An empty inventory still produces a record with the level alone.
        Assert.Equal(["level_Ammo_Data(Sniper=2,Bazooka=10,levelBegin=3)", "level_Ammo_Data(levelBegin=4)"], _sink.Describe());
    }

    [Fact]
    public void An_inventory_that_already_names_levelBegin_is_logged_and_not_recorded()
    {
        _cloud.Start();
        // The report adds its own levelBegin, so this key would occur twice. The event must then
        // be dropped with one error rather than sent in part.
        _service.SendWeaponEvent(3, new Dictionary<string, int> { ["levelBegin"] = 1 });
        Assert.Empty(_sink.Records);
        Assert.Single(_errors, e => e.StartsWith("ERROR:", StringComparison.Ordinal));
    }

    [Fact]
    public void Before_the_service_started_every_call_logs_one_error_and_the_game_goes_on()
    {
        // Start has not been called, so each of the two calls must log its own error without
        // throwing.
        _service.SendGameStartEvent(1);
        _service.SendWeaponEvent(1, new Dictionary<string, int>());
        Assert.Equal(2, _errors.Count(e => e.StartsWith("ERROR:", StringComparison.Ordinal)));
        Assert.Empty(_sink.Records);
    }

    [Fact]
    public void Without_consent_events_are_dropped_quietly()
    {
        _cloud.Start();
        // Consent is withdrawn after the start, which sets this case apart from a service that
        // never started: nothing is recorded, but no error is logged either.
        _consent.Set(false);
        _service.SendGameStartEvent(1);
        Assert.Empty(_sink.Records);
        Assert.Empty(_errors);
    }

    public void Dispose() => _engine.Dispose();
}
