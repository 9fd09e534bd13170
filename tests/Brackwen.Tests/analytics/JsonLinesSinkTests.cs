/*
 * Checks the sink that appends analytics events as JSON lines, one file per service. The tests
 * write records, call Flush, and read the files back, so Flush must not return true before the
 * sink has dealt with what was written. They cover line format and order, rotation by size, and a
 * target folder that cannot be created.
 */
using Newtonsoft.Json.Linq;
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Analytics;

public class JsonLinesSinkTests
{
    /// <summary>
    /// A fixed time makes the start of the line predictable down to the milliseconds.
    /// </summary>
    private static readonly DateTimeOffset At = new(2026, 5, 1, 12, 30, 0, TimeSpan.Zero);
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(5);

    private static AnalyticsRecord Record(string service, string name, params AnalyticsParameter[] parameters) =>
        new(service, name, "user", At, parameters);

    [Fact]
    public void Each_service_gets_its_own_file_with_one_json_line_per_call_in_order()
    {
        using var dir = new TempDirectory();
        using var sink = new JsonLinesSink(dir.Path, new LogRecorder().Log);
        sink.Write(Record("gameanalytics", "progression", new AnalyticsParameter("status", "Start"), new AnalyticsParameter("progress", "1")));
        sink.Write(Record("firebase", "game_complete", new AnalyticsParameter("level_number", 7L), new AnalyticsParameter("score", 12.9)));
        sink.Write(Record("gameanalytics", "progression", new AnalyticsParameter("status", "Complete"), new AnalyticsParameter("progress", "1")));
        sink.Write(Record("firebase", "odd", new AnalyticsParameter("x", double.PositiveInfinity)));
        // Flush comes before any reading, since the files are complete only once it has succeeded.
        Assert.True(sink.Flush(Wait));

        var ga = File.ReadAllLines(sink.PathOf("gameanalytics")).Select(JObject.Parse).ToList();
        Assert.Equal(["Start", "Complete"], ga.Select(l => (string)l["params"]["status"]));
        // The raw text is compared because JObject.Parse turns such a time into a date value,
        // which would hide its exact format and the field order.
        Assert.StartsWith("{\"time\":\"2026-05-01T12:30:00.000Z\",\"service\":\"gameanalytics\"", File.ReadLines(sink.PathOf("gameanalytics")).First());
        Assert.Equal("user", (string)ga[0]["user"]);
        var firebase = File.ReadAllLines(sink.PathOf("firebase")).Select(JObject.Parse).ToList();
        Assert.Equal(7L, (long)firebase[0]["params"]["level_number"]);
        Assert.Equal(12.9, (double)firebase[0]["params"]["score"]);
        // JSON has no number for infinity, so the value must come back as text and must not spoil
        // the line.
        Assert.Equal("Infinity", (string)firebase[1]["params"]["x"]);
    }

    [Fact]
    public void A_file_past_the_size_limit_is_rotated_keeping_the_newest_files()
    {
        using var dir = new TempDirectory();
        // Small limits make twenty short events rotate several times. The two kept files are in
        // addition to the one being written, hence three files below.
        using var sink = new JsonLinesSink(dir.Path, new LogRecorder().Log, maxFileBytes: 400, keptFiles: 2);
        for (var i = 0; i < 20; i++)
        {
            sink.Write(Record("svc", "e" + i));
            // Flushing after each event puts the lines on disk one at a time, so the size limit is
            // tested between single lines and not on one large write.
            Assert.True(sink.Flush(Wait));
        }
        var files = Directory.GetFiles(dir.Path).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(["svc.1.jsonl", "svc.2.jsonl", "svc.jsonl"], files);
        Assert.All(files, f => Assert.True(new FileInfo(Path.Combine(dir.Path, f)).Length <= 400));
        // Oldest to newest, the kept lines are one unbroken run ending with the last event.
        var kept = new[] { "svc.2.jsonl", "svc.1.jsonl", "svc.jsonl" }
            .SelectMany(f => File.ReadAllLines(Path.Combine(dir.Path, f)))
            .Select(l => int.Parse(((string)JObject.Parse(l)["event"])[1..])).ToList();
        Assert.Equal(19, kept[^1]);
        // Where the run begins depends on how many lines fit in 400 bytes, so it is taken from the
        // data: if the first kept event were e11, the list would have to be 11 to 19 without a
        // gap.
        Assert.Equal(Enumerable.Range(kept[0], kept.Count), kept);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_once_and_writing_goes_on_quietly()
    {
        using var dir = new TempDirectory();
        var blocked = dir.File("analytics");
        // An ordinary file at the folder's path makes creating the folder fail without any change
        // to permissions.
        File.WriteAllText(blocked, "a file where the folder should be");
        var log = new LogRecorder();
        using var sink = new JsonLinesSink(blocked, log.Log);
        for (var i = 0; i < 5; i++) sink.Write(Record("svc", "e" + i));
        // Flush must still return true when the lines cannot be stored, or closing the game could
        // stall on a bad folder.
        Assert.True(sink.Flush(Wait));
        sink.Write(Record("other", "e"));
        Assert.True(sink.Flush(Wait));

        // Six events for two services yield a single warning, so the limit applies to the whole
        // sink and not to each service.
        Assert.Single(log.At(LogLevel.Warning), w => w.StartsWith("PALVENOR ANALYTICS: writing", StringComparison.Ordinal));
        Assert.Empty(log.At(LogLevel.Error));
    }
}
