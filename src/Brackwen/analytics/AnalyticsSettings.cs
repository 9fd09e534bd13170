using Newtonsoft.Json;

namespace Palvenor.Analytics;

/// <summary>
/// The services' keys and the package's switches. Every key is empty until the studio supplies it, in the
/// settings file or the environment (<see cref="AnalyticsSettingsLoader"/>); keys are never logged.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public sealed class AnalyticsSettings
{
    public const string ResourcePath = "Palvenor/AnalyticsSettings";

    // A key left at this placeholder counts as no key.
    public const string IgnoredKey = "ignore";

    [JsonProperty("gameAnalyticsIosGameKey")] internal string _gameAnalyticsIosGameKey = "";
    [JsonProperty("gameAnalyticsIosSecretKey")] internal string _gameAnalyticsIosSecretKey = "";
    [JsonProperty("gameAnalyticsAndroidGameKey")] internal string _gameAnalyticsAndroidGameKey = "";
    [JsonProperty("gameAnalyticsAndroidSecretKey")] internal string _gameAnalyticsAndroidSecretKey = "";
    [JsonProperty("facebookAppId")] internal string _facebookAppId = "";
    [JsonProperty("facebookClientToken")] internal string _facebookClientToken = "";
    [JsonProperty("tenjinApiKey")] internal string _tenjinApiKey = "";
    [JsonProperty("tenjinAttReportEndpoint")] internal string _tenjinAttReportEndpoint = "";
    [JsonProperty("minIOSVersion")] internal string _minIOSVersion = "12.0";
    [JsonProperty("loggingEnabled")] internal bool _loggingEnabled;

    /// <summary>Where the events are also POSTed in batches; empty keeps everything on this machine.</summary>
    [JsonProperty("collectorEndpoint")] internal string _collectorEndpoint = "";

    public string FacebookAppId => _facebookAppId ?? "";
    public string FacebookClientToken => _facebookClientToken ?? "";
    public string TenjinApiKey => _tenjinApiKey ?? "";
    public string MinIOSVersion => _minIOSVersion;
    public string AttReportEndpoint => _tenjinAttReportEndpoint ?? "";
    public bool LoggingEnabled => _loggingEnabled;
    public string CollectorEndpoint => _collectorEndpoint ?? "";

    public string GetGameKey(AnalyticsPlatform platform) => platform switch
    {
        AnalyticsPlatform.Android => Usable(_gameAnalyticsAndroidGameKey),
        AnalyticsPlatform.IPhone => Usable(_gameAnalyticsIosGameKey),
        _ => "",
    };

    public string GetSecretKey(AnalyticsPlatform platform) => platform switch
    {
        AnalyticsPlatform.Android => Usable(_gameAnalyticsAndroidSecretKey),
        AnalyticsPlatform.IPhone => Usable(_gameAnalyticsIosSecretKey),
        _ => "",
    };

    /// <summary>True when the GameAnalytics keys the manager checks are both present.</summary>
    public bool HasGameAnalyticsKeys =>
        GetGameKey(AnalyticsPlatform.Android).Length > 0 && GetSecretKey(AnalyticsPlatform.Android).Length > 0;

    private static string Usable(string key) => string.IsNullOrWhiteSpace(key) || key == IgnoredKey ? "" : key;
}
