using System.Diagnostics;
using System.Numerics;
using Clipper2Lib;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// Blasts of radius 2 into a wide hilly terrain (2,000 outline vertices over 400 units, or as many as
/// "--vertices N" asks for, as wide again for each 2,000): first the chunked outline alone, then through
/// <see cref="Slicer.CutAll"/> on a real object with a body, cell colliders and a mesh. A cut touches a few
/// cells whatever the terrain's size, so blasts into 2,000 and 32,000 vertices are timed side by side, the
/// same blasts over the same 400 units of ground (the middle of the large terrain): their ratio shows what
/// still grows with the whole terrain.
/// </summary>
public sealed class TerrainBenchmark : IBenchmark
{
    private const int DefaultVertices = 2000;
    private const int LargeVertices = 32000;
    private const double UnitsPerVertex = 0.2;
    private const int Blasts = 200;
    private const double BlastRadius = 2;
    private const int Seed = 12345;

    private static double _cellSize = SliceGrid.DefaultCellSize;

    private double GeometryKbPerBlast { get; set; }

    // The last terrain object's StartManually, colliders and meshes included.
    private static double StartMs { get; set; }

    public string Name => "terrain";
    public string Description => "200 blasts (r = 2) into a 2000-vertex terrain [--vertices N, --cell N]: ms per cut, the frame after, vs one bare Clipper difference; cut ratio 32k/2k";

    public int Run(string[] args)
    {
        // "--cell N" tries another cell size.
        var cellArg = Array.IndexOf(args, "--cell");
        if (cellArg >= 0 && (cellArg + 1 >= args.Length || !double.TryParse(args[cellArg + 1], System.Globalization.CultureInfo.InvariantCulture, out _cellSize) || !(_cellSize > 0)))
        {
            Console.Error.WriteLine("--cell needs a positive number of units");
            return 2;
        }
        if (!BenchOptions.TryReadCount(args, "--vertices", DefaultVertices, 100, out var vertices)) return 2;
        var terrain = HillyTerrain(vertices);
        var width = WidthOf(vertices);
        var blasts = BlastPoints(width);
        var circle = Slicer.MakeShapePolygon(PolygonShape.Circle, BlastRadius);

        // Warm up on throwaway copies and give the tiered JIT time to finish, so the figures are of a
        // game minutes into play, not of its first frames.
        for (var round = 0; round < 3; round++)
        {
            var warm = SliceGrid.Build(new[] { terrain }, _cellSize);
            foreach (var (x, y) in blasts) warm.Cut(circle, x, y);
            BareDifference(terrain, circle, blasts);
            using var engine = QuietEngine();
            var (warmSlicer, _) = TerrainObject(engine, terrain);
            foreach (var (x, y) in blasts)
            {
                warmSlicer.CutAll(x, y, circle);
                engine.Step();
            }
            Thread.Sleep(200);
        }

        var geometry = MeasureGeometry(terrain, circle, blasts, out var regions, out var buildMs);
        var cuts = MeasureCutAll(terrain, circle, blasts, report: true);
        var bare = BareDifference(terrain, circle, blasts);
        var halfSplit = MeasureHalfSplit(terrain, width);
        Console.WriteLine($"terrain: {vertices} vertices, {width} units wide, cells of {_cellSize}, {regions} regions; grid build {buildMs:F1} ms; StartManually on the object {StartMs:F1} ms");
        Console.WriteLine($"geometry only (cut, triangles, convex parts): mean {geometry.Average():F3} ms, p99 {Percentile(geometry, 0.99):F3} ms, {GeometryKbPerBlast:F0} KB per blast");
        Console.WriteLine($"CutAll on the terrain object (grid, cell colliders, mesh): mean {cuts.CutAll.Average():F3} ms, p99 {Percentile(cuts.CutAll, 0.99):F3} ms");
        Console.WriteLine($"  fixtures still to rebuild after CutAll returns: mean {cuts.Flush.Average():F3} ms, p99 {Percentile(cuts.Flush, 0.99):F3} ms; {cuts.Fixtures} fixtures at the end");
        Console.WriteLine($"CutAll with colliders and mesh: mean {cuts.Whole.Average():F3} ms, p99 {Percentile(cuts.Whole, 0.99):F3} ms, max {cuts.Whole.Max():F3} ms, {cuts.AllocatedKb:F1} KB per blast");
        Console.WriteLine($"frame after a cut (engine step): mean {cuts.NextFrame.Average():F3} ms, p99 {Percentile(cuts.NextFrame, 0.99):F3} ms");
        Console.WriteLine($"split: a cut through the whole height, leaving the terrain in two halves: mean {halfSplit.Mean:F2} ms, max {halfSplit.Max:F2} ms");
        Console.WriteLine($"bare Clipper difference of the whole {vertices}-vertex polygon: mean {bare.Average():F3} ms, p99 {Percentile(bare, 0.99):F3} ms");
        Console.WriteLine($"ratio of CutAll mean to bare difference mean: {cuts.Whole.Average() / bare.Average():F3}");

        // The same blasts, by density, into the small and the large terrain, one after the other.
        var small = SizeRun(DefaultVertices, circle);
        var large = SizeRun(LargeVertices, circle);
        foreach (var (vertexCount, run) in new[] { (DefaultVertices, small), (LargeVertices, large) })
        {
            Console.WriteLine($"{vertexCount} vertices: cut mean {run.Whole.Average():F3} ms (median {Percentile(run.Whole, 0.5):F3}), " +
                $"frame after a cut mean {run.NextFrame.Average():F3} ms (median {Percentile(run.NextFrame, 0.5):F3}), {run.AllocatedKb:F1} KB per blast, {run.Fixtures} fixtures");
        }
        Console.WriteLine($"medians 32k/2k: cut {Percentile(large.Whole, 0.5) / Percentile(small.Whole, 0.5):F2}, frame after a cut {Percentile(large.NextFrame, 0.5) / Percentile(small.NextFrame, 0.5):F2}");
        Console.WriteLine($"frame after a cut ratio 32k/2k: {large.NextFrame.Average() / small.NextFrame.Average():F2}");
        Console.WriteLine($"p99 ms: {Percentile(cuts.Whole, 0.99):F3}");
        Console.WriteLine($"cut ratio 32k/2k: {large.Whole.Average() / small.Whole.Average():F2}");
        return 0;
    }

    private static double WidthOf(int vertices) => vertices * UnitsPerVertex;

    /// <summary>CutAll and the frame after it on a terrain of this many vertices, after a warm-up round on it.</summary>
    private static CutFigures SizeRun(int vertices, SlicePolygon circle)
    {
        var terrain = HillyTerrain(vertices);
        var span = WidthOf(DefaultVertices);
        var blasts = BlastPoints(span, (WidthOf(vertices) - span) / 2);
        MeasureCutAll(terrain, circle, blasts, report: false);
        return MeasureCutAll(terrain, circle, blasts, report: false);
    }

    private sealed record CutFigures(double[] CutAll, double[] Flush, double[] NextFrame, double AllocatedKb, int Fixtures)
    {
        public double[] Whole { get; } = CutAll.Zip(Flush, (a, b) => a + b).ToArray();
    }

    private double[] MeasureGeometry(SlicePolygon terrain, SlicePolygon circle, List<(double X, double Y)> blasts, out int regions, out double buildMs)
    {
        var buildWatch = Stopwatch.StartNew();
        var grid = SliceGrid.Build(new[] { terrain }, _cellSize);
        buildMs = buildWatch.Elapsed.TotalMilliseconds;
        regions = grid.Regions.Count();
        var times = new double[blasts.Count];
        var watch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < blasts.Count; i++)
        {
            watch.Restart();
            grid.Cut(circle, blasts[i].X, blasts[i].Y);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        GeometryKbPerBlast = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 1024.0 / blasts.Count;
        return times;
    }

    private static CutFigures MeasureCutAll(SlicePolygon terrain, SlicePolygon circle, List<(double X, double Y)> blasts, bool report)
    {
        using var engine = QuietEngine();
        var (slicer, shape) = TerrainObject(engine, terrain);
        // A second in play first, as a level's terrain has been by its first blast: the first step pairs
        // every new fixture in the broadphase, and a new body stays awake (every fixture synchronised each
        // step) until it first falls asleep; both are a level's start, not a cut's. So is the garbage of
        // building it, collected here.
        engine.RunFrames(60);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var cut = new double[blasts.Count];
        var flush = new double[blasts.Count];
        var next = new double[blasts.Count];
        var collected = new HashSet<int>();
        var watch = new Stopwatch();
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var gcBefore = GC.CollectionCount(0);
        var pauseBefore = GC.GetTotalPauseDuration();
        for (var i = 0; i < blasts.Count; i++)
        {
            var collections = GC.CollectionCount(0);
            watch.Restart();
            slicer.CutAll(blasts[i].X, blasts[i].Y, circle);
            cut[i] = watch.Elapsed.TotalMilliseconds;
            if (GC.CollectionCount(0) != collections) collected.Add(i);
            watch.Restart();
            engine.Physics.FlushIfSafe();
            flush[i] = watch.Elapsed.TotalMilliseconds;
            // A frame between blasts, as in play: the physics step settles the broadphase and the frame's
            // end removes the colliders and renderers the cut let go.
            watch.Restart();
            engine.Step();
            next[i] = watch.Elapsed.TotalMilliseconds;
        }
        var allocatedKb = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 1024.0 / blasts.Count;
        var fixtures = shape.GetComponent<Body2D>().AetherBody.FixtureList.Count;
        if (!report) return new CutFigures(cut, flush, next, allocatedKb, fixtures);
        Console.WriteLine($"garbage collections during CutAll: {GC.CollectionCount(0) - gcBefore}, pausing {(GC.GetTotalPauseDuration() - pauseBefore).TotalMilliseconds:F1} ms in all");
        var quiet = cut.Where((_, i) => !collected.Contains(i)).ToArray();
        Console.WriteLine($"CutAll in blasts without a collection: mean {quiet.Average():F3} ms, p99 {Percentile(quiet, 0.99):F3} ms");
        Console.WriteLine($"pieces split off: {engine.FindObjectsOfType<SliceableShape>().Count - 1}");
        return new CutFigures(cut, flush, next, allocatedKb, fixtures);
    }

    /// <summary>Mean and worst ms of a cut that leaves two large pieces, the new one with half the fixtures.</summary>
    private static (double Mean, double Max) MeasureHalfSplit(SlicePolygon terrain, double width)
    {
        var times = new List<double>();
        for (var round = 0; round < 12; round++)
        {
            using var engine = QuietEngine();
            var (slicer, _) = TerrainObject(engine, terrain);
            // The terrain has been in play for a frame: Aether has paired its new fixtures already.
            engine.Step();
            var watch = Stopwatch.StartNew();
            slicer.CutAll(width / 2, 20, Slicer.Box(new PointD(0, 0), 2, 60));
            engine.Physics.FlushIfSafe();
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        var measured = times.Skip(2).ToList();
        return (measured.Average(), measured.Max());
    }

    private static GameEngine QuietEngine() => new(new EngineOptions
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "brackwen-bench", Guid.NewGuid().ToString("N")),
        LogToConsole = false,
        LogToFile = false,
    });

    private static (Slicer, SliceableShape) TerrainObject(GameEngine engine, SlicePolygon terrain)
    {
        var o = engine.CreateObject("terrain");
        o.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        o.AddComponent<PolygonCollider2D>().SetPath(0, terrain.Outline.Select(p => new Vector2((float)p.x, (float)p.y)).ToArray());
        var shape = o.AddComponent<SliceableShape>();
        shape.CellSize = _cellSize;
        var watch = Stopwatch.StartNew();
        shape.StartManually();
        engine.Physics.FlushIfSafe();
        StartMs = watch.Elapsed.TotalMilliseconds;
        return (new Slicer(engine), shape);
    }

    private static double[] BareDifference(SlicePolygon terrain, SlicePolygon circle, IEnumerable<(double X, double Y)> blasts)
    {
        var subject = terrain.ToPaths();
        var times = new List<double>();
        var watch = new Stopwatch();
        foreach (var (x, y) in blasts)
        {
            var clip = circle.ToPaths(x, y);
            watch.Restart();
            var tree = new PolyTreeD();
            Clipper.BooleanOp(ClipType.Difference, subject, clip, tree, FillRule.NonZero, SliceGrid.Precision);
            times.Add(watch.Elapsed.TotalMilliseconds);
        }
        return times.ToArray();
    }

    private static double Percentile(IEnumerable<double> values, double q)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(q * sorted.Length) - 1)];
    }

    internal static double SurfaceHeight(double x) => 30 + 6 * Math.Sin(x * 0.045) + 2 * Math.Sin(x * 0.29) + 0.6 * Math.Sin(x * 1.7);

    internal static SlicePolygon HillyTerrain(int vertices = DefaultVertices)
    {
        var width = WidthOf(vertices);
        var points = new List<PointD>(vertices);
        for (var i = 0; i < vertices - 2; i++)
        {
            var x = i * width / (vertices - 3);
            points.Add(new PointD(x, SurfaceHeight(x)));
        }
        points.Add(new PointD(width, 0));
        points.Add(new PointD(0, 0));
        return new SlicePolygon(points);
    }

    internal static List<(double X, double Y)> BlastPoints(double width = DefaultVertices * UnitsPerVertex, double from = 0)
    {
        var random = new Random(Seed);
        var points = new List<(double, double)>(Blasts);
        for (var i = 0; i < Blasts; i++)
        {
            var x = from + random.NextDouble() * width;
            points.Add((x, SurfaceHeight(x) + (random.NextDouble() - 0.7) * 2 * BlastRadius));
        }
        return points;
    }
}
