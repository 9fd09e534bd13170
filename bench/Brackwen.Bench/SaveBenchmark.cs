/*
 * Times single forced writes of a save store in a temporary directory. Run fills the store with
 * SaveMode.Skip, warms up with untimed Force writes, then times each further Force write and
 * prints the median, the 99th percentile and the mean.
 */
using System.Diagnostics;
using System.Globalization;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Bench;

/// <summary>A forced write of the game's store (200 keys, digest on), as every progress save does.</summary>
public sealed class SaveBenchmark : IBenchmark
{
    private const int Keys = 200;
    private const int Warmup = 50;
    private const int Writes = 500;

    public string Name => "save";
    public string Description => "mean time of a Force write of a 200-key store with its digest";

    public int Run(string[] args)
    {
        var writes = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : Writes;
        var directory = Path.Combine(Path.GetTempPath(), "brackwen-bench-save-" + Environment.ProcessId);
        Directory.CreateDirectory(directory);
        try
        {
            using var log = new EngineLog(writeToConsole: false);
            var store = new SaveSystemJson(new GameTime(), new EnginePaths(directory), log, "SaveData", true, 1.0f, true);
            var valid = false;
            store.InitSaveData(ref valid);
            for (var i = 0; i < Keys; i++) store.SetValue("key_" + i, i * 7, SaveMode.Skip);
            // Adds a date beside the 200 integers, so the store holds more than one type of value.
            store.SetValue("daily_reward_end_date", DateTime.Now, SaveMode.Skip);

            for (var i = 0; i < Warmup; i++) store.SetValue("key_0", i, SaveMode.Force);

            var samples = new double[writes];
            var total = Stopwatch.StartNew();
            for (var i = 0; i < writes; i++)
            {
                var start = Stopwatch.GetTimestamp();
                // Cycles through the keys, and the value differs from the stored one each time:
                // key_5 goes from 35 to 5, then to 205, while key_0 was left at 49 by the warm-up.
                store.SetValue("key_" + (i % Keys), i, SaveMode.Force);
                samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            total.Stop();

            Array.Sort(samples);
            // Comes from the stopwatch around the whole loop, so it includes the small cost of
            // taking the samples, unlike the median and p99.
            var mean = total.Elapsed.TotalMilliseconds / writes;
            Console.WriteLine("file: " + new FileInfo(store.Path).Length + " bytes, " + writes + " writes in " + directory);
            Console.WriteLine("median ms: " + Format(samples[writes / 2]));
            // 500 writes give index 495 of the sorted samples.
            Console.WriteLine("p99 ms: " + Format(samples[Math.Min(writes - 1, writes * 99 / 100)]));
            Console.WriteLine("ms per write: " + Format(mean));
            return 0;
        }
        finally
        {
            // The log is disposed before this, as it belongs to the try block.
            Directory.Delete(directory, recursive: true);
        }
    }

    private static string Format(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);
}
