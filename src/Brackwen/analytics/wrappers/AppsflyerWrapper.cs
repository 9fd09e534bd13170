namespace Palvenor.Analytics;

/// <summary>The attribution SDK is not part of this build; starting it sends nothing.</summary>
public sealed class AppsflyerWrapper : IAppsflyerWrapper
{
    public AppsflyerWrapper(AnalyticsSettings settings)
    {
    }

    public void Initialize(string customUserId)
    {
    }
}
