/*
 * Measures what the calling thread spends on sending analytics reports through a manager with five
 * provider wrappers, and how long the shared file sink then needs to drain. Run builds the chain
 * from sink to traffic to wrappers to manager, warms it up, and times a loop over Report. Flushing
 * marks the phase boundaries: once before timing, so the warm-up backlog does not run into it, and
 * once after, on a separate clock.
 */
using System.Diagnostics;
using System.Globalization;
using Palvenor.Analytics;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The main thread's share of one analytics report, fanned out to every provider and written by the
/// desktop wrappers: level starts, wins and the custom events the level loader sends, in turn.
/// </summary>
public sealed class AnalyticsBenchmark : IBenchmark
{
    private const int Warmup = 5_000;
    private const int Reports = 100_000;

    public string Name => "analytics";
    public string Description => "main-thread time and bytes of one report fanned out to all providers";

    public int Run(string[] args)
    {
        // A missing, unreadable or non-positive first argument falls back to the default without a
        // message.
        var reports = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : Reports;
        using var scratch = new ScratchDirectory("analytics");
        using var log = new EngineLog(writeToConsole: false);
        var settings = new AnalyticsSettings
        {
            _gameAnalyticsAndroidGameKey = "bench", _gameAnalyticsAndroidSecretKey = "bench",
            _facebookAppId = "bench", _tenjinApiKey = "bench",
        };
        // Declared after the log it is given, so it is disposed first and can still log while
        // closing.
        using var sink = new JsonLinesSink(scratch.Path, log, maxFileBytes: 64L * 1024 * 1024);
        var traffic = new AnalyticsTraffic(TimeProvider.System, sink);
        var manager = new AnalyticsManager(settings, new GameAnalyticsWrapper(traffic), new FacebookWrapper(settings, traffic, log),
            new TenjinWrapper(settings, traffic, log), new AppsflyerWrapper(settings), new FirebaseWrapper(traffic), log);
        manager.Initialize(true, SHA256Util.Hash("bench-device"));

        for (var i = 0; i < Warmup; i++) Report(manager, i);
        sink.Flush(TimeSpan.FromSeconds(30));

        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < reports; i++) Report(manager, i);
        watch.Stop();
        // Counts this thread's allocations only; work done on other threads does not show up here.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        var drain = Stopwatch.StartNew();
        var flushed = sink.Flush(TimeSpan.FromSeconds(60));
        drain.Stop();
        // Counts everything in the directory, so the warm-up's lines are included and the total is
        // not the timed reports alone.
        var lines = Directory.GetFiles(scratch.Path, "*.jsonl").Sum(f => File.ReadLines(f).LongCount());

        Console.WriteLine($"providers: {manager.Providers.Count}, reports: {reports} (level start, weapon_used, max_mayhem, level complete in turn)");
        Console.WriteLine($"lines written: {lines} ({(flushed ? "all" : "not all")} flushed {drain.Elapsed.TotalMilliseconds.ToString("0", CultureInfo.InvariantCulture)} ms after the last report)");
        Console.WriteLine("bytes per report: " + (bytes / reports).ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("us per report: " + (watch.Elapsed.TotalMilliseconds * 1000.0 / reports).ToString("0.00", CultureInfo.InvariantCulture));
        // The figures are printed either way; a sink that has not drained within 60 s only changes
        // the exit code to 1.
        return flushed ? 0 : 1;
    }

    // What the level loader sends, parameters built at the call as it builds them.
    private static void Report(AnalyticsManager manager, int i)
    {
        // Four reports in a row share a level: i = 0 to 3 give level 0, and i = 4 starts level 1.
        // A report count that is not a multiple of 4 ends partway through a level.
        var level = i / 4;
        switch (i % 4)
        {
            case 0: manager.OnGameStarted(level); break;
            case 1: manager.OnCustomEvent("weapon_used", new AnalyticsParameter("weapon_fired", "Bazooka"), new AnalyticsParameter("level_number", (long)level)); break;
            case 2: manager.OnCustomEvent("max_mayhem", new AnalyticsParameter("weapon_name", "Bazooka"), new AnalyticsParameter("level_number", (long)level)); break;
            default: manager.OnGameCompleted(level); break;
        }
    }
}
