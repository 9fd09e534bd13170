using Newtonsoft.Json;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Analytics;

/// <summary>
/// Reads the analytics settings from "AnalyticsSettings.json" in the data directory, then lets environment
/// variables override each field. A missing file is created with the (empty) defaults so the studio sees
/// where keys go; a damaged one is reported and left untouched, and the defaults are used.
/// </summary>
public static class AnalyticsSettingsLoader
{
    public const string FileName = "AnalyticsSettings.json";
    private const string NameTag = "PALVENOR ANALYTICS: ";

    /// <summary>Environment variable for each field; values from here never reach a file.</summary>
    public static readonly IReadOnlyList<(string Variable, Action<AnalyticsSettings, string> Apply)> Environment =
    [
        ("BRACKWEN_GAMEANALYTICS_ANDROID_GAME_KEY", (s, v) => s._gameAnalyticsAndroidGameKey = v),
        ("BRACKWEN_GAMEANALYTICS_ANDROID_SECRET_KEY", (s, v) => s._gameAnalyticsAndroidSecretKey = v),
        ("BRACKWEN_GAMEANALYTICS_IOS_GAME_KEY", (s, v) => s._gameAnalyticsIosGameKey = v),
        ("BRACKWEN_GAMEANALYTICS_IOS_SECRET_KEY", (s, v) => s._gameAnalyticsIosSecretKey = v),
        ("BRACKWEN_FACEBOOK_APP_ID", (s, v) => s._facebookAppId = v),
        ("BRACKWEN_FACEBOOK_CLIENT_TOKEN", (s, v) => s._facebookClientToken = v),
        ("BRACKWEN_TENJIN_API_KEY", (s, v) => s._tenjinApiKey = v),
        ("BRACKWEN_TENJIN_ATT_REPORT_ENDPOINT", (s, v) => s._tenjinAttReportEndpoint = v),
        ("BRACKWEN_ANALYTICS_COLLECTOR", (s, v) => s._collectorEndpoint = v),
        ("BRACKWEN_ANALYTICS_LOGGING", (s, v) => s._loggingEnabled = v is "1" or "true" or "on"),
    ];

    /// <param name="environment">Looks a variable up; the process environment in the game, a table in tests.</param>
    public static AnalyticsSettings Load(string dataDirectory, EngineLog log, Func<string, string> environment)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var settings = ReadFile(path, log) ?? new AnalyticsSettings();
        foreach (var (variable, apply) in Environment)
        {
            var value = environment(variable);
            if (!string.IsNullOrEmpty(value)) apply(settings, value.Trim());
        }
        return settings;
    }

    private static AnalyticsSettings ReadFile(string path, EngineLog log)
    {
        if (!File.Exists(path))
        {
            log.Info(NameTag + "There's no analytics settings. Creating a new one.");
            WriteDefaults(path, log);
            return null;
        }
        try
        {
            var settings = JsonConvert.DeserializeObject<AnalyticsSettings>(File.ReadAllText(path),
                new JsonSerializerSettings { TypeNameHandling = TypeNameHandling.None, MissingMemberHandling = MissingMemberHandling.Ignore });
            return settings ?? new AnalyticsSettings();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Leaving the file alone keeps whatever keys the studio typed, so it can be mended by hand.
            log.Error(NameTag + "the settings file " + path + " cannot be read (" + Describe(e) + "); analytics uses the defaults");
            return null;
        }
    }

    private static void WriteDefaults(string path, EngineLog log)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path));
            var text = JsonConvert.SerializeObject(new AnalyticsSettings(), Formatting.Indented);
            AtomicFile.WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(text + "\n"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning(NameTag + "the default settings file could not be written: " + e.Message);
        }
    }

    // The parser's own messages can quote the file's text, which may be a key: say only where it broke.
    private static string Describe(Exception e) => e switch
    {
        JsonReaderException r => $"not valid JSON at line {r.LineNumber}, position {r.LinePosition}",
        JsonSerializationException s => $"a value of the wrong kind at '{s.Path}'",
        JsonException => "not valid JSON",
        _ => e.Message,
    };
}
