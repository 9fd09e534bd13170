namespace Palvenor.Analytics;

/// <summary>Progression states passed to the GameAnalytics wrapper; the numbers are the SDK's.</summary>
public enum GAProgression
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}
