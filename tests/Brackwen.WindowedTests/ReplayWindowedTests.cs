/*
 * Records a one-level bot run without a window, plays the recording back through a second run of
 * the program, and compares the JSON reports the two runs write.
 */
using Newtonsoft.Json.Linq;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Windowed;

/// <summary>A headless bot run's replay, watched in a real window, ends the same.</summary>
[Collection(WindowCollection.Name)]
public sealed class ReplayWindowedTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [WindowedFact]
    public void A_headless_recording_played_in_a_window_gives_the_same_report()
    {
        var replay = _dir.File("run.replay");
        ProgramRun.Succeed("--autoplay", "--headless", "--levels", "1", "--seed", "5", "--record", replay, "--report", _dir.File("bot.json"), "--data-dir", _dir.File("bot"));
        // A separate data folder keeps the first run's saved state out of the replay.
        var output = ProgramRun.Succeed("--replay", replay, "--report", _dir.File("window.json"), "--data-dir", _dir.File("window"));
        // Proves the replay went through the windowed path; matching reports alone would not show
        // that.
        Assert.Contains("windowed run:", output);
        var bot = JObject.Parse(File.ReadAllText(_dir.File("bot.json")));
        var window = JObject.Parse(File.ReadAllText(_dir.File("window.json")));
        Assert.Single((JArray)bot["levels"]);
        Assert.True(JToken.DeepEquals(bot, window), $"{bot} vs {window}");
    }
}
