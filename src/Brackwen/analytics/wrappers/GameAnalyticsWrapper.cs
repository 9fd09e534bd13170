/*
 * Turns progression and design calls into traffic records under two fixed event names, with the
 * details carried as parameters. Initialize must come first: it stores the user id that each later
 * record carries, and events sent before it are dropped without a log line.
 */
namespace Palvenor.Analytics;

/// <summary>The desktop GameAnalytics SDK: records progression and design events with the custom user id.</summary>
public sealed class GameAnalyticsWrapper : IGameAnalyticsWrapper
{
    public const string ProgressionEvent = "progression";
    public const string DesignEvent = "design";
    private readonly AnalyticsTraffic _traffic;
    private bool _initialized;
    private string _userId;

    public GameAnalyticsWrapper(AnalyticsTraffic traffic)
    {
        _traffic = traffic;
    }

    /// <summary>
    /// Not guarded against repeats: a second call replaces the user id for later events and records
    /// another initialize.
    /// </summary>
    public void Initialize(string customUserId)
    {
        _userId = customUserId;
        _initialized = true;
        _traffic.Record(AnalyticsServices.GameAnalytics, "initialize", _userId);
    }

    public void SendProgressEvent(GAProgression status, string progress, int? score = null)
    {
        if (!_initialized) return;
        var status_ = new AnalyticsParameter("status", StatusName(status));
        var progress_ = new AnalyticsParameter("progress", progress);
        // The test is for null, not zero: a score of 0 is sent as a third parameter, while no
        // score leaves just status and progress.
        _traffic.Record(AnalyticsServices.GameAnalytics, ProgressionEvent, _userId,
            score.HasValue ? [status_, progress_, new AnalyticsParameter("score", score.Value)] : [status_, progress_]);
    }

    public void SendDesignEvent(string eventName, float? eventValue = null)
    {
        if (!_initialized) return;
        var id = new AnalyticsParameter("event_id", eventName);
        // As with the score, a value of 0 is still sent and only null leaves it out.
        _traffic.Record(AnalyticsServices.GameAnalytics, DesignEvent, _userId,
            eventValue.HasValue ? [id, new AnalyticsParameter("value", FloatWidening.Widen(eventValue.Value))] : [id]);
    }

    // Constant names, so a report does not format an enum.
    private static string StatusName(GAProgression status) => status switch
    {
        GAProgression.Start => "Start",
        GAProgression.Complete => "Complete",
        GAProgression.Fail => "Fail",
        _ => "Undefined",
    };
}
