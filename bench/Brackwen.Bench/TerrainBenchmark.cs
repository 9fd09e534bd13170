using System.Diagnostics;
using Clipper2Lib;
using Palvenor.Engine.Slicing;
using Palvenor.Engine.Slicing.Geometry;

namespace Palvenor.Brackwen.Bench;

/// <summary>Blasts of radius 2 into a wide 2,000-vertex hilly terrain, cut through the chunked outline.</summary>
public sealed class TerrainBenchmark : IBenchmark
{
    private const int Vertices = 2000;
    private const double Width = 400;
    private const int Blasts = 200;
    private const double BlastRadius = 2;
    private const int Seed = 12345;

    public string Name => "terrain";
    public string Description => "200 blasts (r = 2) into a 2000-vertex terrain: ms per cut, vs one bare Clipper difference";

    public int Run(string[] args)
    {
        var terrain = HillyTerrain();
        var blasts = BlastPoints();
        var circle = Slicer.MakeShapePolygon(PolygonShape.Circle, BlastRadius);

        // Warm up on a throwaway copy and give the tiered JIT time to finish, so the figures are of a
        // game minutes into play, not of its first frames.
        for (var round = 0; round < 3; round++)
        {
            var warm = SliceGrid.Build(new[] { terrain });
            foreach (var (x, y) in blasts) warm.Cut(circle, x, y);
            BareDifference(terrain, circle, blasts);
            Thread.Sleep(200);
        }

        var buildWatch = Stopwatch.StartNew();
        var grid = SliceGrid.Build(new[] { terrain });
        var buildMs = buildWatch.Elapsed.TotalMilliseconds;

        var times = new double[Blasts];
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = new Stopwatch();
        for (var i = 0; i < Blasts; i++)
        {
            var (x, y) = blasts[i];
            watch.Restart();
            grid.Cut(circle, x, y);
            times[i] = watch.Elapsed.TotalMilliseconds;
        }
        var allocatedKb = (GC.GetAllocatedBytesForCurrentThread() - allocatedBefore) / 1024.0 / Blasts;

        var bare = BareDifference(terrain, circle, blasts);
        var mean = times.Average();
        var bareMean = bare.Average();
        Console.WriteLine($"terrain: {Vertices} vertices, {Width} units wide, cells of {grid.CellSize}, {grid.Regions.Count()} regions; build {buildMs:F1} ms");
        Console.WriteLine($"cut (geometry, triangles, convex parts): mean {mean:F3} ms, p99 {Percentile(times, 0.99):F3} ms, max {times.Max():F3} ms, {allocatedKb:F0} KB per blast");
        Console.WriteLine($"bare Clipper difference of the whole {Vertices}-vertex polygon: mean {bareMean:F3} ms, p99 {Percentile(bare, 0.99):F3} ms");
        Console.WriteLine($"ratio of cut mean to bare difference mean: {mean / bareMean:F3}");
        Console.WriteLine($"p99 ms: {Percentile(times, 0.99):F3}");
        return 0;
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

    internal static SlicePolygon HillyTerrain()
    {
        var points = new List<PointD>(Vertices);
        for (var i = 0; i < Vertices - 2; i++)
        {
            var x = i * Width / (Vertices - 3);
            points.Add(new PointD(x, SurfaceHeight(x)));
        }
        points.Add(new PointD(Width, 0));
        points.Add(new PointD(0, 0));
        return new SlicePolygon(points);
    }

    internal static List<(double X, double Y)> BlastPoints()
    {
        var random = new Random(Seed);
        var points = new List<(double, double)>(Blasts);
        for (var i = 0; i < Blasts; i++)
        {
            var x = random.NextDouble() * Width;
            points.Add((x, SurfaceHeight(x) + (random.NextDouble() - 0.7) * 2 * BlastRadius));
        }
        return points;
    }
}
