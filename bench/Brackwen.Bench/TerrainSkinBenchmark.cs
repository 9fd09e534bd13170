/*
 * Times a circular cut into a level's terrain together with the engine step that follows it, with
 * the TerrainSkin components present and with them destroyed. Run calls Measure four times: two
 * unprinted rounds, then the two it reports. Each call builds its own engine and uncut level,
 * fires a seeded sequence of blasts and returns the median and 99th percentile, so the two
 * variants can be compared directly.
 */
using System.Diagnostics;
using System.Globalization;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.Slicing;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// Blasts into an authored level's baked terrain: the time of each cut and the frame it lands in, with the
/// skin (depth, crust, rim, outline) redrawn for the pieces it touched, against the same with no skin.
/// </summary>
public sealed class TerrainSkinBenchmark : IBenchmark
{
    private const int Blasts = 120;

    public string Name => "terrain-skin";
    public string Description => "ms per blast into a baked level terrain, with and without the skin's redraw";

    public int Run(string[] args)
    {
        // The level is a zero-based index into LevelCatalog.LoadAll, so the default of 1 picks the
        // second entry; text that is not a whole number falls back to it.
        var level = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1;
        // A first round for the JIT: Clipper's code runs several times slower before it is fully compiled.
        Measure(level, skin: true, quiet: true);
        Measure(level, skin: false, quiet: true);
        var withSkin = Measure(level, skin: true);
        var without = Measure(level, skin: false);
        Console.WriteLine("median ms per blast without skin: " + Format(without.Median));
        Console.WriteLine("p99 ms per blast without skin: " + Format(without.P99));
        Console.WriteLine("p99 ms per blast with skin: " + Format(withSkin.P99));
        Console.WriteLine("median ms per blast with skin: " + Format(withSkin.Median));
        return 0;
    }

    private static (double Median, double P99) Measure(int levelIndex, bool skin, bool quiet = false)
    {
        using var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "brackwen-bench-skin"), LogToConsole = false, LogToFile = false,
        });
        GameLayers.Define(engine.Layers);
        var camera = engine.CreateObject("Bake Camera");
        camera.Tag = SpriteShapeToSprite.RenderCameraTag;
        camera.AddComponent<Camera>().TargetTexture = new RenderTexture(1, 1, TextureFormat.R8);
        var file = LevelCatalog.LoadAll()[levelIndex];
        var root = engine.CreateObject(file.Name);
        TerrainBuilder.Build(root, file);
        if (!skin)
            foreach (var s in root.GetComponentsInChildren<TerrainSkin>(true)) engine.Destroy(s);
        // The shape is taken by index below, so a SliceableShape must exist under root once these
        // frames have run.
        engine.RunFrames(30);

        // The fixed seed below gives both variants the same blast points as long as their terrain
        // bounds match.
        var slicer = new Slicer(engine);
        var random = new Random(5);
        var samples = new double[Blasts];
        var shape = root.GetComponentsInChildren<SliceableShape>()[0];
        var terrain = shape.WorldBounds().Value;
        var areaBefore = shape.Area;
        const int warmup = 5;
        var splits = 0;
        var collected = new List<double>();
        var splitMs = 0.0;
        for (var i = -warmup; i < Blasts; i++)
        {
            // Anywhere inside the terrain's box, so nearly every blast bites.
            var x = terrain.left + random.NextDouble() * (terrain.right - terrain.left);
            var y = terrain.top + random.NextDouble() * (terrain.bottom - terrain.top);
            // The cut and the frame it lands in: the skin redraws at the end of that frame.
            var gen1 = GC.CollectionCount(1);
            var start = Stopwatch.GetTimestamp();
            var outcomes = slicer.CutAll(x, y, Slicer.MakeShapePolygon(PolygonShape.Circle, 2.0), true);
            engine.Step();
            if (i >= 0) samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // CollectionCount(1) also rises on gen-2 collections, so either kind lists the blast.
            // Negative i are warm-up blasts: they cut the terrain but leave no sample.
            if (i >= 0 && GC.CollectionCount(1) != gen1) collected.Add(samples[i]);
            if (i >= 0 && outcomes.Any(o => o.PieceObjects.Count > 1))
            {
                splits++;
                splitMs += samples[i];
            }
        }
        // Blasts can split the terrain, so the remaining area is summed over all shapes. The loss
        // includes the warm-up cuts, because areaBefore was read ahead of them.
        var left = engine.FindObjectsOfType<SliceableShape>().Sum(s => s.Area);
        if (!quiet)
            Console.WriteLine($"{(skin ? "with" : "without")} skin: terrain area {areaBefore:0} -> {left:0}, {engine.FindObjectsOfType<SliceableShape>().Count} pieces, "
                          + $"{splits} splitting blasts at {(splits == 0 ? 0 : splitMs / splits):0.00} ms each");
        // Sorting loses the blast order, so anything that pairs samples[i] with blast i has to
        // happen in the loop above.
        Array.Sort(samples);
        if (!quiet)
            Console.WriteLine($"{(skin ? "with" : "without")} skin: {collected.Count} blasts saw a gen-1 collection, slowest of them {(collected.Count == 0 ? 0 : collected.Max()):0.0} ms");
        if (!quiet)
            Console.WriteLine($"{(skin ? "with" : "without")} skin: slowest blasts ms: " + string.Join(" ", samples.Skip(Blasts - 5).Select(Format)));
        // With 120 samples the indexes are 60, the upper of the two middle values, and 118, the
        // second slowest, so a single outlier does not set the p99.
        return (samples[Blasts / 2], samples[Blasts * 99 / 100]);
    }

    private static string Format(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);
}
