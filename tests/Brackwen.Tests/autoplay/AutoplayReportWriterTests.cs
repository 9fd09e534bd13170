/*
 * Pins down the JSON that AutoplayReportWriter makes and the way it puts it on disk. One sample
 * report with a won and a lost level feeds both tests: the first parses the text and checks names,
 * order and values, the second writes twice to one path inside a temporary directory.
 */
using Newtonsoft.Json.Linq;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Autoplay;

public sealed class AutoplayReportWriterTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The lost level names no weapons, so the writer also meets a record with an empty list.
    /// </summary>
    private static AutoplayReport Sample() => new()
    {
        Levels =
        {
            new LevelRecord { Index = 0, LevelNumber = 1, Outcome = LevelOutcome.Won, Shots = 2, Frames = 900, Weapons = { "Bazooka", "RocketLauncher" } },
            new LevelRecord { Index = 1, LevelNumber = 2, Outcome = LevelOutcome.Lost, Shots = 3, Frames = 1500 },
        },
        Frames = 2500,
        Exceptions = 0,
    };

    [Fact]
    public void The_report_has_exactly_the_agreed_fields()
    {
        var json = JObject.Parse(AutoplayReportWriter.ToJson(Sample()));
        // Comparing sequences checks order too, so a field that is added, renamed or moved fails
        // here.
        Assert.Equal(new[] { "levels", "frames", "exceptions", "tutorial" }, json.Properties().Select(p => p.Name));
        var first = (JObject)json["levels"][0];
        Assert.Equal(new[] { "index", "levelNumber", "outcome", "shots", "frames", "weapons", "props" }, first.Properties().Select(p => p.Name));
        Assert.Equal(new[] { "Bazooka", "RocketLauncher" }, first["weapons"].Select(w => (string)w));
        Assert.Equal(new[] { "barrels", "mines", "planks" }, ((JObject)first["props"]).Properties().Select(p => p.Name));
        Assert.Equal("won", (string)first["outcome"]);
        Assert.Equal("lost", (string)json["levels"][1]["outcome"]);
        Assert.Equal(2, (int)json["levels"][1]["levelNumber"]);
        Assert.Equal(2500, (long)json["frames"]);
    }

    [Fact]
    public void Writing_replaces_the_file_whole_and_leaves_nothing_else_behind()
    {
        // Nothing here creates the runs folder, so Write has to do it.
        var path = Path.Combine(_dir.Path, "runs", "r.json");
        AutoplayReportWriter.Write(path, new AutoplayReport { Frames = 1 });
        AutoplayReportWriter.Write(path, Sample());
        // The first report had 1 frame, so 2500 shows that the second took its place; text left
        // over from the first would break the parse.
        Assert.Equal(2500, (long)JObject.Parse(File.ReadAllText(path))["frames"]);
        Assert.Equal(new[] { "r.json" }, Directory.GetFiles(Path.GetDirectoryName(path)).Select(Path.GetFileName));
    }
}
