namespace Palvenor.Analytics;

/// <summary>
/// Test reports for a developer checking the pipeline (a debug panel's buttons): level start, completion
/// and failure with and without level numbers and scores, and a few custom events.
/// </summary>
public static class AnalyticsTestReports
{
    public static void SendLevelReports(AnalyticsManager manager)
    {
        manager.OnGameStarted();
        manager.OnGameStarted(1);
        manager.OnGameCompleted();
        manager.OnGameCompleted(1, 100f);
        manager.OnGameFailed();
        manager.OnGameFailed(1, 20f);
    }

    public static void SendCustomReports(AnalyticsManager manager)
    {
        manager.OnCustomEvent("game_paused");
        manager.OnCustomEvent("tool_unlocked", "name", "hammer");
        manager.OnCustomEvent("level_unlocked", "level", 35);
        manager.OnCustomEvent("high_score", "score", 500.5f);
    }

    public static void SendAll(AnalyticsManager manager)
    {
        SendLevelReports(manager);
        SendCustomReports(manager);
    }
}
