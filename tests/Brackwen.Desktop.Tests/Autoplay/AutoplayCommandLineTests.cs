/*
 * Runs the desktop program's entry point inside the test process with headless autoplay arguments,
 * then checks the exit code and the report on disk. xUnit builds the class anew for each test and
 * disposes it afterwards, so no test sees another's files.
 */
using Newtonsoft.Json.Linq;
using Palvenor.Brackwen.Desktop;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Autoplay;

public sealed class AutoplayCommandLineTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_report_that_could_never_be_written_is_refused_before_playing()
    {
        // A plain file, so the report path below it would need a file to act as a directory.
        var file = _dir.File("taken");
        File.WriteAllText(file, "");
        Assert.Equal(2, Program.Main(new[] { "--autoplay", "--headless", "--report", Path.Combine(file, "r.json"), "--data-dir", _dir.Path }));
        // Here the report path is itself an existing directory.
        Assert.Equal(2, Program.Main(new[] { "--autoplay", "--headless", "--report", _dir.Path, "--data-dir", _dir.Path }));
    }

    [Fact]
    public void A_headless_autoplay_run_writes_its_report_at_exit()
    {
        var report = _dir.File("out/r.json");
        var code = Program.Main(new[] { "--autoplay", "--headless", "--frames", "240", "--seed", "1", "--data-dir", _dir.File("data"), "--report", report });
        Assert.Equal(0, code);
        var json = JObject.Parse(File.ReadAllText(report));
        Assert.Equal(240, (long)json["frames"]);
        Assert.Equal(0, (int)json["exceptions"]);
    }
}
