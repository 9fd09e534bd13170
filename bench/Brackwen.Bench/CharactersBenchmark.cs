using System.Diagnostics;
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// A level's worth of characters on flat ground: the player holding an aim, 20 living enemies idling,
/// 3 walking enemies on their way and 10 that were blown up at the start and have since settled. Measures steady frames once the
/// ragdolls are down: time, bytes allocated and how many bodies are still awake.
/// </summary>
public sealed class CharactersBenchmark : IBenchmark
{
    private const int Living = 20;
    private const int Dead = 10;
    private const int Walkers = 3;
    private const float Step = 1f / 60f;

    public string Name => "characters";
    public string Description => "ms and bytes per steady frame with 34 characters: 3 walking, 10 settled ragdolls [--frames N]";

    public int Run(string[] args)
    {
        if (!BenchOptions.TryReadCount(args, "--frames", 600, 20, out var frames)) return 2;

        Measure(60, BodyType2D.Kinematic);
        // Kinematic ground joins every body resting on it into one island, so anything walking on it keeps
        // the ragdolls lying on it awake; static ground does not.
        foreach (var ground in new[] { BodyType2D.Static, BodyType2D.Kinematic })
        {
            var r = Measure(frames, ground);
            Console.WriteLine($"{ground} ground: frames {frames}, characters {1 + Living + Dead + Walkers} ({Walkers} walking), bodies {r.Bodies}");
            Console.WriteLine($"  awake bodies while measuring: {r.Awake} (dead limbs awake: {r.DeadAwake} of {r.DeadLimbs})");
            Console.WriteLine($"  ms per frame: mean {r.MeanMs:F3}, p99 {r.P99Ms:F3}");
            Console.WriteLine($"  bytes per frame: {r.BytesPerFrame:F0}");
        }
        return 0;
    }

    private readonly record struct Result(int Bodies, int Awake, int DeadAwake, int DeadLimbs, double MeanMs, double P99Ms, double BytesPerFrame);

    private static Result Measure(int frames, BodyType2D groundType)
    {
        using var scratch = new ScratchDirectory("characters");
        var dir = scratch.Path;
        using var engine = new GameEngine(new EngineOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        GameLayers.Define(engine.Layers);
        CharacterCollisions.Configure(engine.Physics);
        var ground = engine.CreateObject("Ground");
        ground.Tag = Game.TerrainTag;
        ground.Layer = GameLayers.Terrain;
        ground.Transform.Position = new Vector2(0f, -1f);
        ground.AddComponent<Body2D>().BodyType = groundType;
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(600f, 2f);

        var player = engine.Instantiate(CharacterTemplates.Player(), new Vector2(-20f, 0f));
        var enemies = new List<SceneObject>();
        // Far out of their guns' reach, so they walk all the way through the measurement.
        for (var i = 0; i < Walkers; i++)
            engine.Instantiate(CharacterTemplates.WalkingEnemy(engine.Physics.Gravity.Length()), new Vector2(150f + i * 8f, 0.05f));
        for (var i = 0; i < Living + Dead; i++)
            enemies.Add(engine.Instantiate(CharacterTemplates.StandingEnemy(look: i % 2 == 0 ? CharacterPalette.RedEnemy : CharacterPalette.OrangeEnemy), new Vector2(-10f + i * 3f, 0f)));
        engine.RunFrames(30, Step);
        var dead = enemies.Take(Dead).ToList();
        foreach (var e in dead) e.GetComponent<Enemy>().Damage(new Vector3(1f, 1.5f, 0f));

        var poses = player.GetComponent<CharacterAnimations>();
        // Long enough for every ragdoll to come to rest.
        for (var f = 0; f < 900; f++)
        {
            poses.SetLerpPosition(0.1f);
            engine.Step(Step);
        }

        var times = new double[frames];
        long bytes = 0;
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            poses.SetLerpPosition(0.1f + 0.05f * MathF.Sin(f * 0.05f));
            engine.Step(Step);
            times[f] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        var deadLimbs = dead.SelectMany(e => e.GetComponentsInChildren<Body2D>()).Where(b => b.IsDynamic).ToList();
        Array.Sort(times);
        var result = new Result(
            engine.Physics.BodyCount,
            engine.Physics.AwakeBodyCount,
            deadLimbs.Count(b => b.IsAwake),
            deadLimbs.Count,
            times.Average(),
            times[(int)(frames * 0.99)],
            (double)bytes / frames);
        return result;
    }
}
