/*
 * Measures how long whole frames of the gallery scene take in a real window, or passes the work to
 * LevelRenderRun when the first argument is "levels". Run opens the scene, lets the host draw the
 * warm-up and the measured frames, and collects its samples in a FrameDrawn handler that shares
 * local variables with it. The figures are worked out only after host.Run has returned.
 */
using System.Diagnostics;
using System.Globalization;
using Palvenor.Brackwen.Desktop.Gallery;
using Palvenor.Brackwen.Desktop.Windowed;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.Window;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// Whole frames of the gallery scene in a 1280x720 window, uncapped: update, draw, present. "levels"
/// measures real levels instead, beside raylib's bare frame (see <see cref="LevelRenderRun"/>).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int Warmup = 60;
    private const int Frames = 600;

    public string Name => "render";
    public string Description => "mean and p99 ms per frame of the gallery in a 1280x720 window (needs a display); args: [frames] [msaa] [sharp] [ui]; or levels [--level N]... [--frames N] [--profile] [--ab] [--ab-backdrop] [--ab-text] [--order] [--without NAME,...] [--screenshots DIR]: real levels (default 1 and 20) beside raylib's bare clear-and-present";

    public int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine("no display: the render benchmark needs a window; run it under xvfb-run");
            return 2;
        }
        if (args.Length > 0 && args[0] == "levels") return LevelRenderRun.Run(args[1..]);
        // The count is read from the first argument only; "render msaa" fails to parse there and
        // so keeps the default of 600 while still turning MSAA on.
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : Frames;
        var antialiasing = args.Contains("msaa") ? AntialiasingMode.On : AntialiasingMode.Auto;
        var directory = Path.Combine(Path.GetTempPath(), "brackwen-bench-render-" + Environment.ProcessId);
        try
        {
            using var engine = new GameEngine(new EngineOptions { DataDirectory = directory, LogToConsole = false, LogToFile = false });
            engine.Time.TargetFrameRate = -1;
            GalleryScene.Open(engine, interfacePage: args.Contains("ui"));
            using var host = new WindowedHost(engine, new WindowSettings { Width = 1280, Height = 720, Antialiasing = antialiasing });
            if (args.Contains("sharp")) host.Drawer.SoftEdges = false;

            var samples = new double[frames];
            var last = 0L;
            var allocatedAtStart = 0L;
            var allocated = 0L;
            var triangles = 0;
            // Each sample runs from one callback to the next, so it takes in the update, draw and
            // present between them. The last time is stored during warm-up too, which gives the
            // first sample a valid start.
            host.FrameDrawn += frame =>
            {
                var now = Stopwatch.GetTimestamp();
                // With 60 warm-up frames, frame 60 gives -1 and sets the allocation baseline,
                // frame 61 fills sample 0, and frame 660 fills sample 599 and closes the
                // allocation count.
                var index = frame - Warmup - 1;
                if (index == -1) allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                if (index >= 0 && index < frames)
                {
                    samples[index] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                    triangles = host.Drawer.TrianglesDrawn;
                }
                if (index == frames - 1) allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
                last = now;
            };
            host.Run(frames: Warmup + frames);

            var mean = samples.Average();
            Array.Sort(samples);
            Console.WriteLine($"renderer: {host.Window.Renderer}, MSAA {(host.Window.MsaaEnabled ? "on" : "off")}, soft edges {(host.Drawer.SoftEdges ? "on" : "off")}");
            Console.WriteLine($"{frames} frames after {Warmup} warm-up, {triangles} triangles per frame");
            Console.WriteLine("allocated per frame: " + (allocated / frames) + " bytes");
            Console.WriteLine("mean ms: " + Format(mean));
            // After the sort, 600 samples give index 594; the Min keeps the index inside the
            // array.
            Console.WriteLine("p99 ms: " + Format(samples[Math.Min(frames - 1, frames * 99 / 100)]));
            return 0;
        }
        finally
        {
            // The engine and host are disposed on leaving the try block, before this runs. The
            // check covers a failure before the directory came into being.
            if (Directory.Exists(directory)) Directory.Delete(directory, recursive: true);
        }
    }

    private static string Format(double ms) => ms.ToString("0.00", CultureInfo.InvariantCulture);
}
