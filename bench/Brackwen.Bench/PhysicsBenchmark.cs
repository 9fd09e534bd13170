/*
 * Compares the cost of a physics step taken by the game engine with one taken by a bare Aether
 * world holding the same bodies. Run calls Measure twice, discards the first result, and turns the
 * second's raw tick and byte totals into per-step figures and a ratio. Measure hands one list of
 * terrain outlines to both scene builders and steps the two worlds in turn on one thread. The
 * builders share Spawn, the Bodies count and the rule that even indices are circles and odd ones
 * boxes, so a change to a shape or position in one has to be matched in the other.
 */
using System.Diagnostics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// 300 dynamic bodies falling onto and settling on kinematic polygon terrain, once through the engine
/// (whole frames at 60 fps, one physics step each) and once in a bare Aether world built from the same
/// convex parts. The two run in lockstep, frame by frame, so machine noise hits both alike.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    private const int Bodies = 300;
    private const float Step = 1f / 60f;

    public string Name => "physics";
    public string Description => "ms per physics step: engine vs bare Aether, 300 bodies on polygon terrain [--frames N]";

    public int Run(string[] args)
    {
        if (!BenchOptions.TryReadCount(args, "--frames", 600, 20, out var frames)) return 2;

        // Warm the JIT on a short run of both, then measure fresh worlds.
        Measure(60, out _);
        var result = Measure(frames, out var awake);

        // Stopwatch ticks times 1000 over ticks per second gives milliseconds, then the total is
        // spread over all the frames, the falling phase included.
        var engineMs = result.EngineTicks * 1000.0 / Stopwatch.Frequency / frames;
        var bareMs = result.BareTicks * 1000.0 / Stopwatch.Frequency / frames;
        // Must equal the number of frames for which Measure adds up bytes: with 21 frames this is
        // 10, and Measure counts frames 11 to 20, also 10.
        var steady = frames / 2;
        var extraBytes = (double)(result.EngineBytes - result.BareBytes) / steady;
        Console.WriteLine($"frames: {frames} (one physics step each), bodies: {Bodies}, awake at the end: {awake}");
        Console.WriteLine($"engine: {engineMs:F4} ms per step");
        Console.WriteLine($"bare aether: {bareMs:F4} ms per step");
        Console.WriteLine($"engine bytes per steady frame: {(double)result.EngineBytes / steady:F1}, bare: {(double)result.BareBytes / steady:F1}");
        // The difference goes negative when the bare world allocates more than the engine, and is
        // then printed as 0.
        Console.WriteLine($"bytes per frame: {Math.Max(0.0, extraBytes):F0}");
        Console.WriteLine($"ratio: {engineMs / bareMs:F3}");
        return 0;
    }

    private readonly record struct Totals(long EngineTicks, long BareTicks, long EngineBytes, long BareBytes);

    private static Totals Measure(int frames, out int awake)
    {
        // Declared before the engine, so it is disposed after it and the directory is deleted only
        // once the engine has shut down.
        using var scratch = new ScratchDirectory("physics");
        var dir = scratch.Path;
        using var engine = new GameEngine(new EngineOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        var terrain = TerrainCells();
        BuildEngineScene(engine, terrain);
        var bare = BuildBareWorld(terrain);

        long engineTicks = 0, bareTicks = 0, engineBytes = 0, bareBytes = 0;
        // Times cover every frame, but bytes only the second half, which leaves the early
        // allocations of the falling bodies out of the steady figure: of 600 frames, 300 to 599
        // count.
        var steadyFrom = frames - frames / 2;
        for (var frame = 0; frame < frames; frame++)
        {
            var steady = frame >= steadyFrom;
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Step);
            engineTicks += Stopwatch.GetTimestamp() - start;
            if (steady) engineBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;

            // Both readings are taken afresh, or the bare world would be charged with the engine's
            // step as well.
            bytes = GC.GetAllocatedBytesForCurrentThread();
            start = Stopwatch.GetTimestamp();
            bare.Step(Step);
            bareTicks += Stopwatch.GetTimestamp() - start;
            if (steady) bareBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
        }
        // Read from the engine's world only; the bare world's count is not reported.
        awake = engine.Physics.AwakeBodyCount;
        return new Totals(engineTicks, bareTicks, engineBytes, bareBytes);
    }

    /// <summary>Ten 4-unit cells of bumpy ground between two walls, each cell one concave outline.</summary>
    private static List<(Vector2 Position, Vector2[] Outline)> TerrainCells()
    {
        var cells = new List<(Vector2, Vector2[])>();
        for (var cell = 0; cell < 10; cell++)
        {
            // Cells start at x = -20, -16 and so on up to 16, so together they cover -20 to 20,
            // where the walls stand.
            var left = -20f + cell * 4f;
            var outline = new List<Vector2> { new(0f, -4f), new(4f, -4f) };
            // The top runs right to left after the bottom edge ran left to right, which keeps the
            // outline a single counter-clockwise loop of 11 points.
            for (var k = 8; k >= 0; k--)
            {
                var x = k * 0.5f;
                // The height is taken from the world position left + x, so neighbours meet without
                // a step: the right end of cell 0 and the left end of cell 1 both use x = -16.
                outline.Add(new Vector2(x, 0.6f * MathF.Sin((left + x) * 1.3f) + 0.3f * MathF.Sin((left + x) * 3.1f)));
            }
            cells.Add((new Vector2(left, 0f), outline.ToArray()));
        }
        Vector2[] wall = { new(0f, -4f), new(1f, -4f), new(1f, 30f), new(0f, 30f) };
        cells.Add((new Vector2(-21f, 0f), wall));
        cells.Add((new Vector2(20f, 0f), wall));
        return cells;
    }

    /// <summary>
    /// Rows of 20, spaced 1.6 by 1.2 so that no bodies overlap at the start; body 45 is column 5 of
    /// row 2, at (-7.2, 5.4).
    /// </summary>
    private static Vector2 Spawn(int i) => new(-15.2f + (i % 20) * 1.6f, 3f + (i / 20) * 1.2f);

    private static void BuildEngineScene(GameEngine engine, List<(Vector2 Position, Vector2[] Outline)> terrain)
    {
        foreach (var (position, outline) in terrain)
        {
            var cell = engine.CreateObject("terrain");
            cell.Transform.Position = position;
            cell.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
            cell.AddComponent<PolygonCollider2D>().SetPath(0, outline);
        }
        for (var i = 0; i < Bodies; i++)
        {
            var o = engine.CreateObject("body " + i);
            o.Transform.Position = Spawn(i);
            var body = o.AddComponent<Body2D>();
            body.UseAutoMass = true;
            if (i % 2 == 0) o.AddComponent<CircleCollider2D>().Radius = 0.4f;
            else o.AddComponent<BoxCollider2D>().Size = new Vector2(0.7f, 0.7f);
        }
    }

    /// <summary>
    /// Gravity, friction and angular damping are written out here while the engine scene leaves
    /// them to its defaults, so the comparison is like for like only as long as the two agree.
    /// </summary>
    private static World BuildBareWorld(List<(Vector2 Position, Vector2[] Outline)> terrain)
    {
        var world = new World(new AVector2(0f, -9.81f));
        foreach (var (position, outline) in terrain)
        {
            var cell = world.CreateBody(position.ToAether(), 0f, BodyType.Kinematic);
            // A polygon shape has to be convex, so each concave outline is split first and every
            // part becomes a fixture of the same body.
            foreach (var part in ConvexDecomposition.Decompose(new[] { outline }))
            {
                var vertices = new Vertices(part.Length);
                foreach (var p in part) vertices.Add(p.ToAether());
                cell.CreateFixture(new PolygonShape(vertices, 1f)).Friction = 0.4f;
            }
        }
        for (var i = 0; i < Bodies; i++)
        {
            var body = world.CreateBody(Spawn(i).ToAether(), 0f, BodyType.Dynamic);
            body.AngularDamping = 0.05f;
            // CreateRectangle takes half extents, so 0.35 gives the 0.7 wide box of the engine
            // scene.
            var fixture = i % 2 == 0
                ? body.CreateFixture(new CircleShape(0.4f, 1f))
                : body.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.35f, 0.35f), 1f));
            fixture.Friction = 0.4f;
        }
        return world;
    }
}
