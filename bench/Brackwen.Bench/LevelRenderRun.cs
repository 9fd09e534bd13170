using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Desktop.Windowed;
using Palvenor.Engine;
using Palvenor.Engine.Raylib.Window;
using Palvenor.Engine.Rendering;
using Palvenor.Lite.Utils;
using Rlgl = Raylib_cs.Rlgl;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The game's own frame on real levels in a 1280x720 window, uncapped, beside raylib's bare
/// clear-and-present in the same window: blocks of each take turns, so the machine's load falls on both.
/// The game steps a fixed 1/60 s on a clock that moves with it, so a screenshot of the same frame is the
/// same picture from run to run (the before/after check of a drawing change).
/// </summary>
public static class LevelRenderRun
{
    private const int Warmup = 120;
    private const int Block = 50;
    private static readonly int[] DefaultLevels = { 0, 19 };

    public static int Run(string[] args)
    {
        if (!BenchOptions.TryReadCount(args, "--frames", 600, Block, out var frames)) return 2;
        var levels = new List<int>();
        for (var i = 0; i + 1 < args.Length; i++)
            if (args[i] == "--level" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level >= 0)
                levels.Add(level);
        if (levels.Count == 0) levels.AddRange(DefaultLevels);
        var profile = args.Contains("--profile");
        // "--ab": blocks of frames take turns drawing with and without the hidden-pixel savings, for a same-run ratio.
        var ab = args.Contains("--ab");
        // "--ab-backdrop": blocks take turns drawing the back layers from the kept picture and drawing them as usual.
        var abBackdrop = args.Contains("--ab-backdrop");
        // "--ab-text": blocks take turns laying outlined lines from their kept pictures and drawing them pass by pass.
        var abText = args.Contains("--ab-text");
        // "--order": the draw order at the middle frame, the renderers that may be kept marked.
        var order = args.Contains("--order");
        var screenshots = Argument(args, "--screenshots");
        // "--without Sky,Fog": what a frame costs with the renderers of objects so named switched off.
        var without = Argument(args, "--without")?.Split(',') ?? Array.Empty<string>();
        if (screenshots != null) Directory.CreateDirectory(screenshots);

        var worstRatio = 0.0;
        var worstP99 = 0.0;
        foreach (var level in levels)
        {
            var result = Measure(level, frames, profile, screenshots, without, ab, abBackdrop, abText, order);
            if (result == null) return 1;
            var r = result.Value;
            Console.WriteLine($"level {level + 1} (index {level}, {(level > 0 ? "a returning player" : "a new player, with the tutorial")}): {r.Renderers} renderers, {r.Triangles} triangles per frame, {frames} frames after {Warmup} warm-up");
            Console.WriteLine($"  game frame mean {Format(r.GameMean)} ms, p99 {Format(r.GameP99)} ms; bare clear-and-present mean {Format(r.BareMean)} ms");
            Console.WriteLine($"  allocated per frame: {r.BytesPerFrame} bytes");
            Console.WriteLine($"  ratio to bare: {Format(r.GameMean / r.BareMean)}");
            worstRatio = Math.Max(worstRatio, r.GameMean / r.BareMean);
            worstP99 = Math.Max(worstP99, r.GameP99);
        }
        Console.WriteLine("ratio to bare: " + Format(worstRatio));
        Console.WriteLine("frame p99 ms: " + Format(worstP99));
        return 0;
    }

    private readonly record struct Result(double GameMean, double GameP99, double BareMean, int Renderers, int Triangles, long BytesPerFrame);

    private static Result? Measure(int level, int frames, bool profile, string screenshots, string[] without, bool ab, bool abBackdrop, bool abText, bool order)
    {
        using var scratch = new ScratchDirectory("render-level");
        var clock = new GameTimeClock(new DateTimeOffset(2026, 6, 1, 12, 0, 0, TimeSpan.Zero), TimeZoneInfo.Utc);
        using var engine = new GameEngine(new EngineOptions { DataDirectory = scratch.Path, LogToConsole = false, LogToFile = false, Clock = clock });
        clock.Follow(engine.Time);
        engine.Time.TargetFrameRate = -1;
        // The first level as a new player sees it, with the tutorial's hints; any later one as a returning
        // player, who has the tutorial behind them.
        if (level > 0) ReturningPlayer(engine);
        BrackwenProject.Install(engine, new GameOptions { StartLevel = level, SkipSplash = true, Seed = 7 });
        BrackwenProject.Start(engine);
        using var host = new WindowedHost(engine, new WindowSettings { Width = 1280, Height = 720 });
        host.DeltaTimeOverride = () => 1f / 60f;
        // The game's settings ask for a frame cap; this measures what a frame costs.
        host.FrameRateOverride = () => -1;
        // The hidden-pixel savings show only where the layers are drawn; with the kept picture most frames draw none.
        if (ab) host.Drawer.CacheBackdrop = false;

        var game = new List<double>(frames);
        var unskipped = new List<double>(frames);
        var uncached = new List<double>(frames);
        var textDrawn = new List<double>(frames);
        var bare = new List<double>(frames);
        var profiler = profile ? new DrawProfiler(host.Drawer) : null;
        // Where a timed frame's time goes: update, the world's draw calls, the interface, then the present.
        var split = new double[4];
        long worldStart = 0, worldEnd = 0, drawn = 0;
        if (profiler == null)
            host.Drawer.BeforeRenderer = r =>
            {
                if (r == null) worldEnd = Stopwatch.GetTimestamp();
                else if (worldStart == 0) worldStart = Stopwatch.GetTimestamp();
            };
        var playableAt = -1;
        var frameStart = 0L;
        long allocatedAtStart = 0, allocated = 0;
        // Processor time of every thread (the GL's rasterising threads too): the work done, whatever the machine's load.
        TimeSpan cpuAtStart = default, cpu = default;
        var triangles = 0;
        var renderers = 0;
        var visible = new List<Renderer>();
        List<double> monitorAsk = null;
        (long Reused, long Refilled, long Live) backdropAtStart = default, backdrop = default;
        host.BeforeFrame += frame =>
        {
            var now = Stopwatch.GetTimestamp();
            if (playableAt < 0)
            {
                if (engine.FindObjectOfType<AimControl>() != null) playableAt = frame;
                if (frame > 3000) engine.Quit();
                return;
            }
            var index = frame - playableAt - Warmup;
            if (index > 0 && index <= frames)
            {
                var took = Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds;
                (!host.Drawer.SkipHiddenPixels ? unskipped : abBackdrop && !host.Drawer.CacheBackdrop ? uncached : !host.Ui.KeepOutlinedText ? textDrawn : game).Add(took);
                if (worldStart != 0 && worldEnd != 0)
                {
                    split[0] += Stopwatch.GetElapsedTime(frameStart, worldStart).TotalMilliseconds;
                    split[1] += Stopwatch.GetElapsedTime(worldStart, worldEnd).TotalMilliseconds;
                    split[2] += Stopwatch.GetElapsedTime(worldEnd, drawn).TotalMilliseconds;
                    split[3] += Stopwatch.GetElapsedTime(drawn, now).TotalMilliseconds;
                }
            }
            worldStart = worldEnd = 0;
            if (index == 0)
            {
                cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
                foreach (var renderer in engine.FindObjectsOfType<Renderer>())
                    if (without.Contains(renderer.SceneObject.Name)) renderer.Enabled = false;
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
                backdropAtStart = host.Drawer.BackdropFrames;
            }
            if (index == frames)
            {
                monitorAsk = AskMonitor(100);
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
                cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart;
                var b = host.Drawer.BackdropFrames;
                backdrop = (b.Reused - backdropAtStart.Reused, b.Refilled - backdropAtStart.Refilled, b.Live - backdropAtStart.Live);
            }
            if (index > 0 && index < frames && index % Block == 0)
            {
                Bare(Block, bare);
                if (ab) host.Drawer.SkipHiddenPixels = !host.Drawer.SkipHiddenPixels;
                if (abBackdrop) host.Drawer.CacheBackdrop = !host.Drawer.CacheBackdrop;
                if (abText) host.Ui.KeepOutlinedText = !host.Ui.KeepOutlinedText;
            }
            if (index == frames && profiler != null) profiler.Start();
            if (index >= frames + (profiler != null ? 120 : 0)) engine.Quit();
            frameStart = Stopwatch.GetTimestamp();
        };
        host.FrameDrawn += frame =>
        {
            drawn = Stopwatch.GetTimestamp();
            if (playableAt < 0 || frame - playableAt - Warmup != frames / 2) return;
            triangles = host.Drawer.TrianglesDrawn;
            foreach (var camera in CamerasOf(engine))
            {
                engine.Rendering.CollectVisible(camera, visible);
                renderers += visible.Count;
                if (order)
                    foreach (var r in visible)
                        Console.WriteLine($"    {(r.Cacheable ? "kept" : "    ")} {r.SortingOrder,5} {r.GetType().Name} '{r.SceneObject.Name}'");
            }
            if (screenshots != null) ScreenCapture.SavePng(Path.Combine(screenshots, $"level-{level + 1}.png"));
        };
        host.Run();
        if (game.Count + unskipped.Count + uncached.Count + textDrawn.Count < frames)
        {
            Console.Error.WriteLine($"level index {level} never became playable in a window");
            return null;
        }
        profiler?.Print();
        if (profiler == null)
            Console.WriteLine($"  a frame: update {Format(split[0] / frames)} ms, world draw calls {Format(split[1] / frames)} ms, interface {Format(split[2] / frames)} ms, present and the rest {Format(split[3] / frames)} ms");
        Console.WriteLine($"  back layers: from the kept picture in {backdrop.Reused} frames, drawn into it in {backdrop.Refilled}, drawn as usual in {backdrop.Live}");
        if (abBackdrop && uncached.Count > 0)
            Console.WriteLine($"  back layers kept: mean {Format(game.Average())} ms; drawn: mean {Format(uncached.Average())} ms; ratio {Format(game.Average() / uncached.Average())}");
        if (abText && textDrawn.Count > 0)
            Console.WriteLine($"  outlined lines kept: mean {Format(game.Average())} ms; drawn: mean {Format(textDrawn.Average())} ms; ratio {Format(game.Average() / textDrawn.Average())}");
        if (ab && unskipped.Count > 0)
            Console.WriteLine($"  hidden pixels skipped: mean {Format(game.Average())} ms; drawn: mean {Format(unskipped.Average())} ms; ratio {Format(game.Average() / unskipped.Average())}");
        var mean = game.Average();
        game.Sort();
        // The bare frames' share is left in: they are a small part and the same in every run.
        if (monitorAsk is { Count: > 0 })
            Console.WriteLine($"  asking X for the monitor (the window now asks once every 60 frames): median {Format(monitorAsk[monitorAsk.Count / 2])} ms, p90 {Format(monitorAsk[monitorAsk.Count * 9 / 10])} ms");
        Console.WriteLine($"  processor time per frame, all threads: {Format(cpu.TotalMilliseconds / frames)} ms");
        return new Result(mean, game[Math.Min(game.Count - 1, game.Count * 99 / 100)], bare.Average(), renderers, triangles, allocated / frames);
    }

    private static void ReturningPlayer(GameEngine engine)
    {
        var save = new SaveSystemJson(engine.Time, engine.Paths, engine.Log, "SaveData", false, 1f, true);
        var valid = true;
        save.InitSaveData(ref valid);
        save.SetValue(FTUEController.TUTORIAL_COMPLETED_ID, true, SaveMode.Force);
    }

    private static List<Camera> CamerasOf(GameEngine engine)
    {
        var cameras = new List<Camera>();
        engine.Rendering.CollectScreenCameras(cameras);
        return cameras;
    }

    /// <summary>What the window's monitor question costs when put to X directly, sorted.</summary>
    private static List<double> AskMonitor(int count)
    {
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            var monitor = Rl.GetCurrentMonitor();
            _ = Rl.GetMonitorWidth(monitor) + Rl.GetMonitorHeight(monitor) + Rl.GetMonitorRefreshRate(monitor);
            _ = Rl.GetWindowScaleDPI();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        times.Sort();
        return times;
    }

    /// <summary>raylib's own frame with nothing in it, in the window the game draws to.</summary>
    private static void Bare(int count, List<double> into)
    {
        for (var i = 0; i < count; i++)
        {
            var start = Stopwatch.GetTimestamp();
            Rl.BeginDrawing();
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            Rl.EndDrawing();
            into.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
    }

    private static string Argument(string[] args, string option)
    {
        var i = Array.IndexOf(args, option);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Time spent drawing each kind of renderer: the batch is flushed and the GL made to finish before
    /// every renderer, so each one's cost, rasterising included, lands on it (the frame gets slower).
    /// </summary>
    private sealed class DrawProfiler
    {
        private readonly Dictionary<string, List<double>> _samples = new();
        private readonly List<double> _idle = new();
        private string _current;
        private long _mark;
        private int _frames;
        private bool _on;

        public DrawProfiler(Palvenor.Engine.Raylib.Rendering.RaylibWorldDrawer drawer) => drawer.BeforeRenderer = Mark;

        public void Start() => _on = true;

        private void Mark(Renderer next)
        {
            if (!_on) return;
            var kind = next == null ? null : Kind(next);
            // Renderers of one kind drawn in a row are timed together: every finish costs a little itself.
            if (kind == _current) return;
            Rlgl.DrawRenderBatchActive();
            glFinish();
            var now = Stopwatch.GetTimestamp();
            if (_current != null)
            {
                if (!_samples.TryGetValue(_current, out var list)) _samples[_current] = list = new List<double>();
                list.Add(Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds);
            }
            else if (next != null) _frames++;
            // What a finish with nothing to do costs, to read the figures against.
            glFinish();
            _idle.Add(Stopwatch.GetElapsedTime(now).TotalMilliseconds);
            _current = kind;
            _mark = Stopwatch.GetTimestamp();
        }

        private static string Kind(Renderer renderer) =>
            $"{renderer.GetType().Name} '{renderer.SceneObject.Name}' ({renderer.SortingOrder})";

        private static double Median(List<double> values)
        {
            var sorted = values.OrderBy(v => v).ToList();
            return sorted[sorted.Count / 2];
        }

        public void Print()
        {
            if (_frames == 0) return;
            Console.WriteLine($"  drawing by renderer kind over {_frames} profiled frames (the GL finished after each group; medians, an idle finish takes {Median(_idle):0.000} ms):");
            foreach (var (kind, list) in _samples.OrderByDescending(p => Median(p.Value) * p.Value.Count))
                Console.WriteLine($"    {Median(list),7:0.000} ms x {(double)list.Count / _frames,4:0.0} a frame  {kind}");
        }

        [DllImport("libGL.so.1")]
        private static extern void glFinish();
    }
}
