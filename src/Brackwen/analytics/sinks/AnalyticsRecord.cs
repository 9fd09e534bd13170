namespace Palvenor.Analytics;

/// <summary>One call as a service's SDK would receive it: who, what, with which values, when.</summary>
public readonly struct AnalyticsRecord
{
    public AnalyticsRecord(string service, string eventName, string userId, DateTimeOffset time, AnalyticsParameter[] parameters)
    {
        Service = service;
        EventName = eventName;
        UserId = userId;
        Time = time;
        Parameters = parameters ?? [];
    }

    public string Service { get; }
    public string EventName { get; }
    public string UserId { get; }
    public DateTimeOffset Time { get; }
    public AnalyticsParameter[] Parameters { get; }
}
