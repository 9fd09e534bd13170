using System.Diagnostics;
using Newtonsoft.Json.Linq;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Autoplay;

/// <summary>
/// One seed is one game: two runs of the real program, each in its own process (hash codes, JIT timing
/// and thread scheduling differ per process), must play every level frame for frame alike.
/// </summary>
public sealed class SameSeedRunTests : IDisposable
{
    private const int Levels = 20;
    private const int Seed = 5;

    // Values that are dates of the run itself, not of the game played.
    private static readonly string[] WallClockKeys = { "_timestamp", LevelLoader.D1_TIMER_DATE, AmmoReplenisher.END_DATE };

    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Two_processes_with_one_seed_give_the_same_report_and_the_same_save()
    {
        // The second run compiles everything fully optimised from the start, so float results that
        // depended on when a method was recompiled would show here rather than as rare flakes.
        var first = Start("a");
        var second = Start("b", ("DOTNET_TieredCompilation", "0"));
        var (firstReport, firstSave) = Finish(first, "a");
        var (secondReport, secondSave) = Finish(second, "b");

        var a = (JArray)firstReport["levels"];
        var b = (JArray)secondReport["levels"];
        Assert.Equal(Levels, a.Count);
        for (var i = 0; i < Math.Min(a.Count, b.Count); i++)
            Assert.True(JToken.DeepEquals(a[i], b[i]), $"level {i} differs: {a[i].ToString(Newtonsoft.Json.Formatting.None)} vs {b[i].ToString(Newtonsoft.Json.Formatting.None)}");
        Assert.True(JToken.DeepEquals(firstReport, secondReport), "the reports differ");
        Assert.Equal(0, (int)firstReport["exceptions"]);

        Assert.Equal(Describe(firstSave), Describe(secondSave));
    }

    private Process Start(string name, params (string Key, string Value)[] environment)
    {
        var program = typeof(Palvenor.Brackwen.Desktop.Program).Assembly.Location;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     program, "--autoplay", "--headless", "--levels", Levels.ToString(), "--seed", Seed.ToString(),
                     "--report", _dir.File(name + ".json"), "--data-dir", _dir.File(name),
                 })
            start.ArgumentList.Add(a);
        foreach (var (key, value) in environment) start.Environment[key] = value;
        var process = Process.Start(start)!;
        // Drained as it comes, so a full pipe never stalls the run.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return process;
    }

    private (JObject Report, JObject Save) Finish(Process process, string name)
    {
        using (process)
        {
            Assert.True(process.WaitForExit(180_000), $"run {name} did not finish");
            Assert.Equal(0, process.ExitCode);
        }
        var report = JObject.Parse(File.ReadAllText(_dir.File(name + ".json")));
        var save = JObject.Parse(File.ReadAllText(Path.Combine(_dir.File(name), "SaveData")));
        foreach (var key in WallClockKeys) Assert.True(save.Remove(key), $"run {name}'s save has no {key}");
        return (report, save);
    }

    private static string Describe(JObject save) =>
        string.Join("\n", save.Properties().OrderBy(p => p.Name, StringComparer.Ordinal).Select(p => p.Name + " = " + p.Value));
}
