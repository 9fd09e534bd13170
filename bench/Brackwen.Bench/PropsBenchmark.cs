using System.Diagnostics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The game scene with a row of 20 barrels, each in the next one's reach, and 10 planks above them, set
/// off by one shot into the first barrel: the chain goes off in one frame, every blast cuts the ground and
/// shows its effect, and the planks burst in that same frame (as shots touching them would; a blast alone
/// leaves a plank whole). Times engine.Step from the shot's frame over the 5 s that follow, headless.
/// </summary>
public sealed class PropsBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;
    private const int Barrels = 20;
    private const int Planks = 10;
    private const float Origin = 200f;

    public string Name => "props";
    public string Description => "ms per frame over the 5 s after one shot sets off 20 chained barrels and bursts 10 planks, headless";

    public int Run(string[] args)
    {
        // One run for the JIT, then the measured one on a fresh engine.
        if (Play() == null) return 1;
        var r = Play();
        if (r == null) return 1;
        var result = r.Value;
        Console.WriteLine($"barrels set off: {result.BarrelsSetOff}/{Barrels}, planks burst: {result.PlanksBurst}/{Planks}, in {result.ChainMs:F2} ms for the shot's own frame");
        Console.WriteLine($"awake bodies after the shot: {result.AwakeAfter}, at the end: {result.AwakeAtEnd}; garbage collections {result.Collections}; bytes per frame {result.BytesPerFrame:F0}");
        Console.WriteLine($"max ms: {result.MaxMs:F3}");
        Console.WriteLine($"exceptions: {result.Exceptions}");
        Console.WriteLine($"p99 ms: {result.P99Ms:F3}");
        Console.WriteLine($"frame ms: {result.MeanMs:F3}");
        return result.Exceptions == 0 && result.BarrelsSetOff == Barrels && result.PlanksBurst == Planks ? 0 : 1;
    }

    private readonly record struct Result(int BarrelsSetOff, int PlanksBurst, double ChainMs, int AwakeAfter, int AwakeAtEnd,
        double MeanMs, double P99Ms, double MaxMs, int Collections, double BytesPerFrame, int Exceptions);

    private static Result? Play()
    {
        using var scratch = new ScratchDirectory("props");
        using var engine = new GameEngine(new EngineOptions { DataDirectory = scratch.Path, LogToConsole = false, LogToFile = false });
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 0, SkipSplash = true, Seed = 7 });
        BrackwenProject.Start(engine);
        if (!engine.RunUntil(() => engine.FindObjectOfType<AimControl>() != null, 1200, Step))
        {
            Console.Error.WriteLine("the game scene never gave the player an aim control");
            return null;
        }

        // Well away from the level the game loaded, so only the benchmark's props are in play.
        var root = engine.CreateObject("Bench Props");
        root.Transform.Position = new Vector2(Origin, 0f);
        Ground(engine, Origin - 6f, Origin + Barrels * 2f + 6f, 0f);
        var barrels = new List<Barrel>();
        for (var i = 0; i < Barrels; i++)
            barrels.Add(PropBuilder.Barrel(root, $"Barrel {i + 1}", new PropSpawn(PropKind.Barrel, new Vector2(i * 2f, 0f)) { Radius = 2.5f }));
        var planks = new List<Plank>();
        for (var i = 0; i < Planks; i++)
            planks.Add(PropBuilder.Plank(root, $"Plank {i + 1}", new PropSpawn(PropKind.Plank, new Vector2(1f + i * 4f, 5f)) { Length = 3.5f, Pieces = 3 }, i));
        engine.RunFrames(90, Step);

        var shell = engine.Instantiate(ProjectileTemplates.BazookaShell(engine.Physics.Gravity.Length()), new Vector2(Origin - 3f, 0.6f)).GetComponent<Bullet>();
        shell.Data = new WeaponData { weaponType = WeaponType.Bazooka, damage = 50f, VFXType = VFXType.BAZOOKA_HIT };
        shell.Radius = 1.6f;
        shell.Body.GravityScale = 0f;
        shell.Body.Velocity = new Vector2(30f, 0f);

        var frames = (int)(5f / Step);
        var times = new List<double>(frames + 30);
        long bytes = 0;
        var collections = GC.CollectionCount(0);
        var chainMs = 0.0;
        var awakeAfter = 0;
        var shotLanded = false;
        for (var f = 0; f < frames + 60 && times.Count < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Step);
            if (!shotLanded && !shell.SceneObject.ActiveSelf)
            {
                // The same frame the shot lands, the planks are struck too.
                foreach (var plank in planks) plank.Explode();
                shotLanded = true;
            }
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (!shotLanded) continue;
            if (times.Count == 0)
            {
                chainMs = ms;
                awakeAfter = engine.Physics.AwakeBodyCount;
            }
            times.Add(ms);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        if (times.Count == 0)
        {
            Console.Error.WriteLine("the shot never landed");
            return null;
        }
        var sorted = times.OrderBy(t => t).ToArray();
        return new Result(barrels.Count(b => b.Exploded), planks.Count(p => p.Burst), chainMs, awakeAfter, engine.Physics.AwakeBodyCount,
            times.Average(), sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)], sorted[^1],
            GC.CollectionCount(0) - collections, (double)bytes / times.Count, engine.ExceptionCount);
    }

    /// <summary>Fixed, cuttable ground with its skin, as a level's terrain is once baked.</summary>
    private static void Ground(GameEngine engine, float left, float right, float top)
    {
        var o = engine.CreateObject("Bench Ground");
        o.Layer = GameLayers.Terrain;
        o.Tag = Game.TerrainTag;
        o.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        var outline = new[] { new Vector2(left, top - 6f), new Vector2(right, top - 6f), new Vector2(right, top), new Vector2(left, top) };
        o.AddComponent<PolygonCollider2D>().SetPath(0, outline);
        o.AddComponent<TerrainSkin>().SetOutline(new[] { outline });
        var shape = o.AddComponent<SliceableShape>();
        shape.WaitForManualStart = true;
        o.AddComponent<SlicerTerrainEvents>().StartSlicer(null);
    }
}
