namespace Palvenor.Analytics;

/// <summary>Where recorded traffic goes. Writing is called on the main thread and must return at once.</summary>
public interface IAnalyticsSink
{
    void Write(in AnalyticsRecord record);

    /// <summary>Waits until everything written so far has been stored or sent; false if the time ran out.</summary>
    bool Flush(TimeSpan timeout);
}
