/*
 * Builds settings for the analytics tests, with both GameAnalytics Android keys filled or both
 * empty, and logging off unless asked for.
 */
using Palvenor.Analytics;

namespace Palvenor.Brackwen.Tests.Analytics;

public static class AnalyticsTestSettings
{
    public static AnalyticsSettings With(bool gameAnalyticsKeys = true, bool logging = false) => new()
    {
        _gameAnalyticsAndroidGameKey = gameAnalyticsKeys ? "game-key" : "",
        _gameAnalyticsAndroidSecretKey = gameAnalyticsKeys ? "secret-key" : "",
        _loggingEnabled = logging,
    };
}
