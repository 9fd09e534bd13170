using System.Diagnostics;
using System.Globalization;
using Clipper2Lib;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Slicing;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// A real level stepped headless at 60 fps: two shots fired by dragging through the aim control, every
/// enemy but one knocked down into a ragdoll, and the terrain blasted so pieces break off and fall. Then
/// a window of frames is timed while the ragdolls and debris fall and settle: engine.Step, which is the
/// game's logic and physics (there is no drawing headless), and the bytes each frame allocates.
/// </summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;
    // The level the single-level mode warms the JIT on when every level is measured.
    private const int WarmLevel = 19;

    public string Name => "frame";
    public string Description => "ms and bytes of engine.Step per frame with ragdolls and debris, headless: every authored level, or one [--level N] [--frames N] [--static-terrain]";

    public int Run(string[] args)
    {
        int? level = null;
        var frames = 600;
        // "--static-terrain": what the window costs when the fixed terrain is static rather than kinematic.
        var staticTerrain = args.Contains("--static-terrain");
        args = args.Where(a => a != "--static-terrain").ToArray();
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            var ok = args[i] switch
            {
                "--level" => int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var l) && (level = l) >= 0,
                "--frames" => int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) && frames >= 60,
                _ => false,
            };
            if (!ok)
            {
                Console.Error.WriteLine($"bad option '{args[i]} {args[i + 1]}': --level takes a level index, --frames a whole number of at least 60");
                return 2;
            }
        }
        if (args.Length % 2 != 0)
        {
            Console.Error.WriteLine($"option '{args[^1]}' needs a value");
            return 2;
        }
        return level is { } one ? RunOne(one, frames, staticTerrain) : RunAll(frames, staticTerrain);
    }

    private static int RunOne(int level, int frames, bool staticTerrain)
    {
        // One run for the JIT, then the measured one on a fresh engine.
        if (Play(level, 120, staticTerrain) == null) return 1;
        if (Play(level, frames, staticTerrain) is not { } result) return 1;
        Console.WriteLine($"level {level} (scene '{result.SceneName}'): {result.Bodies} bodies, {result.Ragdolls} ragdolls down, {result.Pieces} terrain pieces after {result.Blasts} blasts, {result.Shots} shots fired");
        Console.WriteLine($"awake bodies: {result.AwakeAtStart} when the window opened, {result.AwakeAtEnd} at its end");
        Console.WriteLine($"first 120 frames (debris falling): mean {result.EarlyMs:F3} ms");
        Console.WriteLine($"window of {frames} frames: mean {result.MeanMs:F3} ms, p99 {result.P99Ms:F3} ms, max {result.MaxMs:F3} ms; garbage collections {result.Collections}");
        Console.WriteLine($"  of which the physics step (Aether, pose writing, contact calls): {result.PhysicsMs:F3} ms, {result.PhysicsBytesPerFrame:F0} bytes");
        Console.WriteLine($"continuous-collision sub-steps per step: {result.SubStepsPerStep:F1}, most contacts at the cap in one step: {result.MostAtCap}");
        foreach (var (pair, count) in result.Stuck.OrderByDescending(p => p.Value).Take(8))
            Console.WriteLine($"  at the cap in {count} steps: {pair}");
        Console.WriteLine($"bytes per frame: {result.BytesPerFrame:F0}");
        if (!result.LevelStayed) Console.WriteLine("the level ended inside the window: these figures include a level start");
        Console.WriteLine($"exceptions: {result.Exceptions}");
        Console.WriteLine($"frame ms: {result.MeanMs:F3}");
        return 0;
    }

    /// <summary>Every authored level in turn, each on a fresh engine; the worst level's figures are the goals'.</summary>
    private static int RunAll(int frames, bool staticTerrain)
    {
        var levels = LevelCatalog.LoadAll();
        if (Play(WarmLevel, 120, staticTerrain) == null) return 1;
        Result? worstTime = null, worstBytes = null;
        var exceptions = 0;
        for (var i = 0; i < levels.Count; i++)
        {
            if (Play(i, frames, staticTerrain) is not { } r) return 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"level {i,2} {levels[i].Name,-16} frame ms {r.MeanMs,6:F3} (p99 {r.P99Ms,6:F3}, physics {r.PhysicsMs,6:F3}), bytes per frame {r.BytesPerFrame,7:F0} (physics {r.PhysicsBytesPerFrame,7:F0}), sub-steps per step {r.SubStepsPerStep,5:F1} (at the cap {r.MostAtCap}), awake {r.AwakeAtEnd,3}, exceptions {r.Exceptions}{(r.LevelStayed ? "" : "; the level ended inside the window")}"));
            if (worstTime == null || r.MeanMs > worstTime.Value.MeanMs) worstTime = r;
            if (worstBytes == null || r.BytesPerFrame > worstBytes.Value.BytesPerFrame) worstBytes = r;
            exceptions += r.Exceptions;
        }
        Console.WriteLine($"exceptions: {exceptions}");
        Console.WriteLine($"worst level frame ms: {worstTime.Value.MeanMs:F3} (level {worstTime.Value.Level}, {levels[worstTime.Value.Level].Name})");
        Console.WriteLine($"worst level bytes per frame: {worstBytes.Value.BytesPerFrame:F0} (level {worstBytes.Value.Level}, {levels[worstBytes.Value.Level].Name})");
        return 0;
    }

    private readonly record struct Result(
        int Level, string SceneName, int Bodies, int Ragdolls, int Pieces, int Blasts, int Shots, int AwakeAtStart, int AwakeAtEnd,
        double EarlyMs, double MeanMs, double P99Ms, double MaxMs, int Collections, double BytesPerFrame,
        double PhysicsMs, double PhysicsBytesPerFrame, double SubStepsPerStep, int MostAtCap, Dictionary<string, int> Stuck, bool LevelStayed, int Exceptions);

    private static Result? Play(int level, int frames, bool staticTerrain)
    {
        using var scratch = new ScratchDirectory("frame");
        var dir = scratch.Path;
        using var engine = new GameEngine(new EngineOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        var finger = new InjectedTouchSource();
        engine.Input.TouchSource = finger;
        BrackwenProject.Install(engine, new GameOptions { StartLevel = level, SkipSplash = true, Seed = 7 });
        BrackwenProject.Start(engine);
        if (!engine.RunUntil(() => engine.FindObjectOfType<AimControl>() != null, 1200, Step))
        {
            Console.Error.WriteLine($"level {level} never gave the player an aim control");
            return null;
        }
        engine.RunFrames(30, Step);
        // The drags are the same on every level: a shot that lands beside the player must not end the level.
        foreach (var player in engine.FindObjectsOfType<PlayerCharacter>()) player.DisableDying();

        var shots = 0;
        foreach (var drag in new[] { new Vector2(-22f, -9f), new Vector2(-18f, -14f) })
            if (Fire(engine, finger, drag)) shots++;

        var ragdolls = KnockDownAllButOne(engine);
        var blasts = BlastTerrain(engine);
        engine.RunFrames(10, Step);
        if (staticTerrain) MakeFixedTerrainStatic(engine);

        var content = engine.FindObjectOfType<LevelContent>();
        var times = new double[frames];
        long bytes = 0;
        long subSteps = 0;
        var mostAtCap = 0;
        var stuck = new Dictionary<string, int>();
        var collections = GC.CollectionCount(0);
        var awakeAtStart = engine.Physics.AwakeBodyCount;
        var physicsTicks = engine.Physics.StepTicks;
        var physicsBytes = engine.Physics.StepBytes;
        for (var f = 0; f < frames; f++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Step);
            times[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Counted outside the timed part: it walks every contact.
            var (steps, atCap) = engine.Physics.CountSubSteps();
            subSteps += steps;
            mostAtCap = Math.Max(mostAtCap, atCap);
            if (atCap > 0) NoteStuckPairs(engine, stuck);
        }
        // A level won, lost or restarted inside the window measured a level start, not the level.
        var stayed = content != null && !content.IsDestroyed && engine.FindObjectOfType<LevelContent>() == content;
        var physicsMs = (engine.Physics.StepTicks - physicsTicks) * 1000.0 / Stopwatch.Frequency / frames;
        var physicsBytesPerFrame = (double)(engine.Physics.StepBytes - physicsBytes) / frames;
        var sorted = times.OrderBy(t => t).ToArray();
        return new Result(
            level, engine.Scenes.ActiveScene?.Name, engine.Physics.BodyCount, ragdolls, engine.FindObjectsOfType<SliceableShape>().Count, blasts, shots,
            awakeAtStart, engine.Physics.AwakeBodyCount,
            times.Take(120).Average(), times.Average(), sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(0.99 * sorted.Length) - 1)], sorted[^1],
            GC.CollectionCount(0) - collections, (double)bytes / frames, physicsMs, physicsBytesPerFrame,
            (double)subSteps / frames, mostAtCap, stuck, stayed, engine.ExceptionCount);
    }

    private static readonly List<(Collider A, Collider B)> AtCap = new();

    /// <summary>Which objects' contacts hit the sub-step cap (one stuck inside the other), by name, with the frames they did.</summary>
    private static void NoteStuckPairs(GameEngine engine, Dictionary<string, int> stuck)
    {
        AtCap.Clear();
        engine.Physics.ContactsAtSubStepCap(AtCap);
        foreach (var (a, b) in AtCap)
        {
            var key = $"'{Path(a)}' in '{Path(b)}'";
            stuck[key] = stuck.GetValueOrDefault(key) + 1;
        }
    }

    private static string Path(Collider c)
    {
        if (c == null) return "?";
        var t = c.Transform;
        var name = t.SceneObject.Name;
        for (var p = t.Parent; p != null && name.Length < 60; p = p.Parent) name = p.SceneObject.Name + "/" + name;
        return name;
    }

    /// <summary>
    /// Kinematic terrain joins everything lying on it into one island, which sleeps only when all of it is
    /// still; static terrain lets each ragdoll and piece sleep on its own.
    /// </summary>
    private static void MakeFixedTerrainStatic(GameEngine engine)
    {
        foreach (var shape in engine.FindObjectsOfType<SliceableShape>())
        {
            var body = shape.GetComponent<Body2D>();
            if (body != null && body.IsKinematic) body.BodyType = BodyType2D.Static;
        }
    }

    /// <summary>A drag from the middle of the screen, released: the aim control fires as a player's finger would.</summary>
    private static bool Fire(GameEngine engine, InjectedTouchSource finger, Vector2 stepInPixels)
    {
        var fired = 0;
        void Count(Transform _) => fired++;
        GameplayEvents.BulletFiredEvent += Count;
        try
        {
            var start = new Vector2(640f, 360f);
            finger.Press(start);
            engine.Step(Step);
            for (var i = 1; i <= 8; i++)
            {
                finger.Move(start + stepInPixels * i);
                engine.Step(Step);
            }
            finger.Release();
            engine.Step(Step);
            // Wait for the shot to land and the slow motion of its flight to end.
            engine.RunUntil(() => engine.Time.TimeScale == 1f, 900, Step);
            engine.RunFrames(20, Step);
        }
        finally
        {
            GameplayEvents.BulletFiredEvent -= Count;
        }
        return fired > 0;
    }

    /// <summary>
    /// Every enemy still standing but one falls as a ragdoll; the one left keeps the level going. It is
    /// spared, as the player is, so no blast or fall ends the level inside the timed window.
    /// </summary>
    private static int KnockDownAllButOne(GameEngine engine)
    {
        var standing = engine.FindObjectsOfType<Enemy>().Where(e => e.Alive).ToList();
        standing.FirstOrDefault()?.Spare();
        var down = 0;
        foreach (var enemy in standing.Skip(1))
        {
            enemy.Damage(new Vector3(0.6f, 0.8f, 0f));
            down++;
        }
        return down;
    }

    /// <summary>Blasts along the top of every sliceable, and one narrow cut through each that splits it.</summary>
    private static int BlastTerrain(GameEngine engine)
    {
        var slicer = new Slicer(engine);
        var circle = Slicer.MakeShapePolygon(PolygonShape.Circle, 1.5);
        var blasts = 0;
        foreach (var shape in engine.FindObjectsOfType<SliceableShape>())
        {
            if (shape.WorldBounds() is not { } b) continue;
            var width = b.right - b.left;
            for (var k = 1; k <= 4; k++)
            {
                var x = b.left + width * k / 5;
                // Where the surface is: the first thing a ray from above the shape meets.
                var hit = engine.Physics.Raycast(new Vector2((float)x, (float)b.bottom + 1f), -Vector2.UnitY, (float)(b.bottom - b.top) + 2f);
                var y = hit ? hit.Point.Y : b.bottom;
                slicer.CutAll(x, y, circle);
                blasts++;
                engine.Step(Step);
            }
            // A slot through the whole height near one end: the end breaks off and falls.
            if (width > 4)
            {
                slicer.CutAll(b.left + width * 0.15, (b.top + b.bottom) / 2, Slicer.Box(new PointD(0, 0), 0.6, b.bottom - b.top + 2));
                blasts++;
                engine.Step(Step);
            }
        }
        return blasts;
    }

}
