using Newtonsoft.Json.Linq;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop;
using Palvenor.Brackwen.Desktop.Replay;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Desktop.Replay;

/// <summary>
/// A recorded bot run played back, by another process headless and in this one frame by frame as the
/// window does it, gives the bot's report and the bot's save.
/// </summary>
public sealed class ReplayRoundTripTests : IDisposable
{
    private const int Levels = 10;
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_report_and_save_headless_and_frame_by_frame()
    {
        var replay = _dir.File("run.replay");
        ProgramRun.Succeed("--autoplay", "--headless", "--levels", Levels.ToString(), "--seed", "5", "--record", replay,
            "--report", _dir.File("bot.json"), "--data-dir", _dir.File("bot"));
        ProgramRun.Succeed("--replay", replay, "--headless", "--report", _dir.File("replay.json"), "--data-dir", _dir.File("replay"));

        var bot = JObject.Parse(File.ReadAllText(_dir.File("bot.json")));
        Assert.Equal(Levels, ((JArray)bot["levels"]).Count);
        AssertSameReport(bot, JObject.Parse(File.ReadAllText(_dir.File("replay.json"))), "headless replay");
        Assert.Equal(Save("bot"), Save("replay"));

        var (report, save) = InProcessReplay.Play(ReplayReader.Load(replay), _dir.File("stepped"));
        AssertSameReport(bot, report, "frame-by-frame replay");
        Assert.Equal(Save("bot"), save);
    }

    private static void AssertSameReport(JObject expected, JObject actual, string what)
    {
        var a = (JArray)expected["levels"];
        var b = (JArray)actual["levels"];
        Assert.Equal(a.Count, b.Count);
        for (var i = 0; i < a.Count; i++)
            Assert.True(JToken.DeepEquals(a[i], b[i]), $"{what}: level {i} differs: {a[i].ToString(Newtonsoft.Json.Formatting.None)} vs {b[i].ToString(Newtonsoft.Json.Formatting.None)}");
        Assert.True(JToken.DeepEquals(expected, actual), $"{what}: the reports differ");
    }

    private string Save(string run) => SaveWithoutDates(_dir.File(run));

    // The replay's clock is the recorded one, so even the dates agree; they are left out as for any two runs.
    internal static string SaveWithoutDates(string data)
    {
        var save = JObject.Parse(File.ReadAllText(Path.Combine(data, "SaveData")));
        save.Remove("_timestamp");
        return string.Join("\n", save.Properties().OrderBy(p => p.Name, StringComparer.Ordinal).Select(p => p.Name + " = " + p.Value));
    }
}
