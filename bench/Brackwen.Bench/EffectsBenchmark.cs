using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Palvenor.Brackwen.Art;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The effects pool under a busy fight: a blast with blood every 0.25 s and a celebration every 2 s,
/// for 20 s of game time. Reports the frame cost and what a frame allocates while effects play, and what
/// one more blast costs to build when a chain of them outruns its pool.
/// </summary>
public sealed class EffectsBenchmark : IBenchmark
{
    private const float Seconds = 20f;

    public string Name => "effects";
    public string Description => "frame time and bytes allocated per frame with pooled blasts, blood and celebrations playing";

    public int Run(string[] args)
    {
        using var engine = new GameEngine(new EngineOptions
        {
            DataDirectory = Path.Combine(Path.GetTempPath(), "brackwen-bench-effects"), LogToConsole = false, LogToFile = false,
        });
        var pooler = engine.CreateObject("Particles").AddComponent<ParticlePooler>();
        foreach (var r in EffectRecipes.All())
            pooler._particleDataBase.Particles.Add(new PoolObject { VFXType = r.Kind, EffectTemplate = r.Template, Amount = r.Amount, Duration = r.Duration });
        var manager = engine.CreateObject("VFX").AddComponent<VFXManager>();
        manager.Construct(pooler);
        engine.RunFrames(2);

        var blasts = new[] { VFXType.BAZOOKA_HIT, VFXType.GRENADE_HIT, VFXType.ROCKET_HIT, VFXType.BARREL_HIT };
        var frames = (int)(Seconds * 60);
        var frameMs = new double[frames];
        long steadyBytes = 0, spawnBytes = 0;
        int steadyFrames = 0, spawnFrames = 0, peakParticles = 0;
        var clock = Stopwatch.StartNew();
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            var spawning = f % 15 == 0;
            if (spawning)
            {
                var at = new Vector3((f / 15 % 9 - 4) * 4f, 0f, 0f);
                GameplayEvents.SendVFXAction(blasts[f / 15 % blasts.Length], at);
                GameplayEvents.SendVFXAction(VFXType.BLOOD, at + new Vector3(1f, 1f, 0f));
                if (f % 120 == 0) GameplayEvents.SendVFXAction(VFXType.TRIPLE_KILL, new Vector3(0f, 6f, 0f));
            }
            engine.Step();
            frameMs[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // The first two seconds fill the pools up to what a fight needs at once.
            if (f < 120) continue;
            if (spawning) { spawnBytes += bytes; spawnFrames++; }
            else { steadyBytes += bytes; steadyFrames++; }
            peakParticles = Math.Max(peakParticles, engine.FindObjectsOfType<Engine.Rendering.Particles.ParticleSystem>().Sum(p => p.ParticleCount));
        }
        clock.Stop();
        Array.Sort(frameMs);
        Console.WriteLine($"{frames} frames, {pooler.Transform.ChildCount} pooled effects, peak {peakParticles} particles");
        Console.WriteLine("median frame ms: " + Format(frameMs[frames / 2]));
        Console.WriteLine("p99 frame ms: " + Format(frameMs[frames * 99 / 100]));
        Console.WriteLine("bytes per spawning frame: " + (spawnFrames == 0 ? 0 : spawnBytes / spawnFrames));
        Console.WriteLine("bytes per steady frame: " + (steadyFrames == 0 ? 0 : steadyBytes / steadyFrames));
        Console.WriteLine("bytes to build one more blast: " + BytesToBuildOneBlast(engine, pooler.Transform));
        return 0;
    }

    /// <summary>The pool grows by a copy like this one in the frame a blast finds none idle.</summary>
    private static long BytesToBuildOneBlast(GameEngine engine, Transform parent)
    {
        var template = EffectRecipes.For(VFXType.BARREL_HIT).Template;
        var least = long.MaxValue;
        for (var i = 0; i < 3; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var copy = engine.Instantiate(template, parent);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
            engine.Destroy(copy);
        }
        return least;
    }

    private static string Format(double ms) => ms.ToString("0.000", CultureInfo.InvariantCulture);
}
