/*
 * Runs the real game headless with a bot and compares what the analytics services were sent with
 * the levels played. Each test writes a settings file into a fresh directory, calls Play, and then
 * reads the service files through Lines. Play disposes the engine before it returns, so the files
 * and the collector are examined after the game has closed. Reusing a directory for a second Play
 * acts as a later run by the same user.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Palvenor.Analytics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Analytics;

/// <summary>The bot plays with analytics on or off, and the data directory shows what each service got.</summary>
public class AnalyticsGameRunTests
{
    /// <summary>
    /// Plays the given number of levels with a fixed seed and checks that the bot finished exactly
    /// that many.
    /// </summary>
    private static void Play(string dataDirectory, bool analytics, int levels)
    {
        using var engine = new GameEngine(new EngineOptions { DataDirectory = dataDirectory, LogToConsole = false, LogToFile = false });
        BrackwenProject.Install(engine, new GameOptions { Seed = 7, SkipSplash = true, Analytics = analytics });
        var session = AutoplaySession.Attach(engine, new AutoplaySettings { Seed = 7, LevelLimit = levels });
        BrackwenProject.Start(engine);
        // The frame budget grows with the level count, 10,800 frames for three levels, so a stuck
        // bot fails the assertion instead of hanging the test.
        Assert.True(engine.RunUntil(() => engine.QuitRequested, 60 * 60 * levels));
        Assert.Equal(levels, session.Levels.Count);
        engine.Quit();
    }

    /// <summary>
    /// Reads one service's events in file order. A service that wrote no file gives an empty list,
    /// so callers need no existence check.
    /// </summary>
    private static List<JObject> Lines(string dir, string service)
    {
        var path = Path.Combine(dir, AnalyticsPaths.FolderName, service + ".jsonl");
        // Date parsing is turned off because Json.NET would otherwise turn time strings into date
        // values; the fields stay as they were written.
        return File.Exists(path)
            ? File.ReadAllLines(path).Select(l => JsonConvert.DeserializeObject<JObject>(l, new JsonSerializerSettings { DateParseHandling = DateParseHandling.None })).ToList()
            : [];
    }

    [Fact]
    public void With_analytics_on_each_level_start_and_win_reaches_GameAnalytics_and_the_cloud_service_under_one_lasting_user_id()
    {
        using var dir = new TempDirectory();
        // Both keys must be present, since without them GameAnalytics is not among the providers
        // and its file would have no progression lines.
        File.WriteAllText(dir.File(AnalyticsSettingsLoader.FileName),
            """{"gameAnalyticsAndroidGameKey":"local","gameAnalyticsAndroidSecretKey":"local"}""");
        Play(dir.Path, analytics: true, levels: 3);

        var progression = Lines(dir.Path, AnalyticsServices.GameAnalytics).Where(l => (string)l["event"] == "progression")
            .Select(l => (string)l["params"]["status"] + " " + (string)l["params"]["progress"]);
        // Level numbers count from zero, and each win must come before the next start, so the
        // order of the list matters as well as its contents.
        Assert.Equal(["Start 0", "Complete 0", "Start 1", "Complete 1", "Start 2", "Complete 2"], progression);
        var cloud = Lines(dir.Path, AnalyticsServices.CloudAnalytics).Where(l => (string)l["event"] is "levelStart" or "levelComplete")
            .Select(l => (string)l["event"] + " " + (int)l["params"]["levelIndex"]);
        Assert.Equal(["levelStart 0", "levelComplete 0", "levelStart 1", "levelComplete 1", "levelStart 2", "levelComplete 2"], cloud);
        Assert.Contains(Lines(dir.Path, AnalyticsServices.Firebase), l => (string)l["event"] == "weapon_used" && (string)l["params"]["weapon_fired"] == "Bazooka");

        var userId = (string)Lines(dir.Path, AnalyticsServices.GameAnalytics)[0]["user"];
        Assert.Matches("^[0-9a-f]{64}$", userId);
        // The second run gets the same directory but no user id, so it has to find the stored one;
        // a newly made id would break the comparison below.
        Play(dir.Path, analytics: true, levels: 1);
        Assert.All(Lines(dir.Path, AnalyticsServices.GameAnalytics), l => Assert.Equal(userId, (string)l["user"]));
        Assert.Contains(userId, File.ReadAllText(Path.Combine(dir.Path, AnalyticsPaths.FolderName, "Analytics")));
    }

    [Fact]
    public void With_analytics_off_no_event_line_is_written()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File(AnalyticsSettingsLoader.FileName),
            """{"gameAnalyticsAndroidGameKey":"local","gameAnalyticsAndroidSecretKey":"local"}""");
        Play(dir.Path, analytics: false, levels: 1);
        var folder = Path.Combine(dir.Path, AnalyticsPaths.FolderName);
        // Whether the folder is missing or holds no event files, the result is an empty list; both
        // count as nothing written.
        var lines = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.jsonl").SelectMany(File.ReadAllLines).ToList() : [];
        Assert.Empty(lines);
        Assert.False(File.Exists(Path.Combine(folder, "Analytics")));
    }

    [Fact]
    public void With_a_collector_set_the_same_traffic_is_posted_to_it_by_the_time_the_game_has_closed()
    {
        using var dir = new TempDirectory();
        using var collector = new LoopbackCollector();
        File.WriteAllText(dir.File(AnalyticsSettingsLoader.FileName),
            $$"""{"gameAnalyticsAndroidGameKey":"local","gameAnalyticsAndroidSecretKey":"local","collectorEndpoint":"{{collector.Endpoint}}"}""");
        Play(dir.Path, analytics: true, levels: 1);

        // There is no waiting here: whatever the collector has not received by the time Play
        // returns counts as lost.
        var posted = collector.Received.Select(e => (string)e["service"] + " " + (string)e["event"]).ToList();
        var written = new[] { AnalyticsServices.GameAnalytics, AnalyticsServices.Firebase, AnalyticsServices.CloudAnalytics }
            .SelectMany(s => Lines(dir.Path, s)).Select(e => (string)e["service"] + " " + (string)e["event"]).ToList();
        Assert.Contains("gameanalytics progression", posted);
        // Both sides are sorted because the files are joined service by service while posts may
        // mix services. Sorting keeps duplicates, so an event posted twice still fails.
        Assert.Equal(written.Order(), posted.Order());
    }
}
