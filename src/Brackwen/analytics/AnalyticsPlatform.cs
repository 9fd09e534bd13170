namespace Palvenor.Analytics;

/// <summary>The build platforms the service keys are kept for.</summary>
public enum AnalyticsPlatform
{
    Android,
    IPhone,
    Desktop,
}
