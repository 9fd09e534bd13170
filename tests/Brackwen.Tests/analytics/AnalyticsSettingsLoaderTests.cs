/*
 * Covers how analytics settings are put together from a JSON file in the data directory and from
 * environment variables. Load takes the environment as a lookup function, so the tests decide what
 * it holds and the machine's real variables play no part. The cases are a missing file, a file
 * overridden by the environment, a placeholder key and a file that cannot be parsed.
 */
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Analytics;

public class AnalyticsSettingsLoaderTests
{
    /// <summary>
    /// Answers null for any variable name, which leaves the file and the defaults as the sole
    /// sources.
    /// </summary>
    private static readonly Func<string, string> NoEnvironment = _ => null;

    [Fact]
    public void A_missing_file_is_created_with_empty_keys_so_every_keyed_service_stays_off()
    {
        using var dir = new TempDirectory();
        var log = new LogRecorder();
        var settings = AnalyticsSettingsLoader.Load(dir.Path, log.Log, NoEnvironment);

        Assert.Contains("PALVENOR ANALYTICS: There's no analytics settings. Creating a new one.", log.Lines.Select(l => l.Text));
        Assert.True(File.Exists(dir.File(AnalyticsSettingsLoader.FileName)));
        Assert.False(settings.HasGameAnalyticsKeys);
        Assert.Equal("", settings.TenjinApiKey);
        Assert.Equal("", settings.CollectorEndpoint);
        Assert.False(settings.LoggingEnabled);
    }

    [Fact]
    public void The_environment_overrides_the_file_and_its_values_are_not_written_back()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(AnalyticsSettingsLoader.FileName),
            """{"gameAnalyticsAndroidGameKey":"file-game","gameAnalyticsAndroidSecretKey":"ignore","tenjinApiKey":"file-tenjin"}""");
        // Two variables are set; the lookup returns null for the rest, so file-game and
        // file-tenjin survive. The file's secret is the placeholder, so env-secret can have come
        // from nowhere but here.
        var env = new Dictionary<string, string> { ["BRACKWEN_GAMEANALYTICS_ANDROID_SECRET_KEY"] = "env-secret", ["BRACKWEN_ANALYTICS_LOGGING"] = "on" };
        var settings = AnalyticsSettingsLoader.Load(dir.Path, new LogRecorder().Log, v => env.GetValueOrDefault(v));

        Assert.Equal("file-game", settings.GetGameKey(AnalyticsPlatform.Android));
        Assert.Equal("env-secret", settings.GetSecretKey(AnalyticsPlatform.Android));
        // An Android key is not borrowed for another platform: the desktop key stays empty.
        Assert.Equal("", settings.GetGameKey(AnalyticsPlatform.Desktop));
        Assert.Equal("file-tenjin", settings.TenjinApiKey);
        Assert.True(settings.LoggingEnabled);
        // Load may touch the file, but a secret given through the environment must not end up on
        // disk.
        Assert.DoesNotContain("env-secret", File.ReadAllText(dir.File(AnalyticsSettingsLoader.FileName)));
    }

    [Fact]
    public void A_placeholder_key_counts_as_no_key()
    {
        // The word ignore reads as an empty key, and a real secret beside it is not enough, since
        // both keys are required.
        var settings = new AnalyticsSettings { _gameAnalyticsAndroidGameKey = "ignore", _gameAnalyticsAndroidSecretKey = "s" };
        Assert.Equal("", settings.GetGameKey(AnalyticsPlatform.Android));
        Assert.False(settings.HasGameAnalyticsKeys);
    }

    [Fact]
    public void A_damaged_file_is_reported_without_its_text_left_as_it_was_and_the_defaults_are_used()
    {
        using var dir = new TempDirectory();
        var path = dir.File(AnalyticsSettingsLoader.FileName);
        // The missing comma and the missing last value make this invalid JSON, while the key in it
        // is still recognisable if it leaks.
        const string damaged = """{"tenjinApiKey":"SECRETKEY123" "facebookAppId":}""";
        File.WriteAllText(path, damaged);
        var log = new LogRecorder();
        var settings = AnalyticsSettingsLoader.Load(dir.Path, log.Log, NoEnvironment);

        Assert.Equal("", settings.TenjinApiKey);
        // The damaged file must not be replaced by fresh defaults, or the keys typed into it would
        // be lost.
        Assert.Equal(damaged, File.ReadAllText(path));
        var error = Assert.Single(log.At(LogLevel.Error));
        // The error names the file so that it can be found, but must not quote its contents.
        Assert.Contains(path, error);
        Assert.DoesNotContain("SECRETKEY123", error);
    }
}
