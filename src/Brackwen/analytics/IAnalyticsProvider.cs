namespace Palvenor.Analytics;

/// <summary>One analytics or attribution service, started once by the manager.</summary>
public interface IAnalyticsProvider
{
    void Initialize(bool consent, string customUserId);
}
