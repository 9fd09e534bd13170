namespace Palvenor.Analytics;

/// <summary>The name of each service's traffic file ("&lt;name&gt;.jsonl") and of its records.</summary>
public static class AnalyticsServices
{
    public const string Facebook = "facebook";
    public const string Tenjin = "tenjin";
    public const string Appsflyer = "appsflyer";
    public const string Firebase = "firebase";
    public const string GameAnalytics = "gameanalytics";
    public const string CloudAnalytics = "cloud-analytics";
}
