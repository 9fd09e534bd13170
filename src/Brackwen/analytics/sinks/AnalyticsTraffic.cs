namespace Palvenor.Analytics;

/// <summary>
/// The desktop wrappers' way out: stamps each call with the wall clock and hands it to every sink.
/// Nothing here is read back by the game.
/// </summary>
public sealed class AnalyticsTraffic
{
    private readonly TimeProvider _clock;
    private readonly IAnalyticsSink[] _sinks;

    public AnalyticsTraffic(TimeProvider clock, params IAnalyticsSink[] sinks)
    {
        _clock = clock;
        _sinks = sinks ?? [];
    }

    public IReadOnlyList<IAnalyticsSink> Sinks => _sinks;

    public void Record(string service, string eventName, string userId, params AnalyticsParameter[] parameters)
    {
        var record = new AnalyticsRecord(service, eventName, userId, _clock.GetUtcNow(), parameters);
        foreach (var sink in _sinks) sink.Write(record);
    }

    /// <summary>Waits for every sink; false if one ran out of time.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var all = true;
        foreach (var sink in _sinks) all &= sink.Flush(timeout);
        return all;
    }
}
