/*
 * Times a headless engine scene holding a player with a bazooka, a trajectory preview and a wall,
 * with touches injected in place of a real finger. Run calls Measure twice: a short run whose
 * figures are dropped, then the one it prints. Measure loads the scene through Build and takes one
 * engine through three phases: frames with the finger circling, as many with it still, then full
 * shots. Their order matters, because the still frames are the baseline subtracted from the
 * dragging ones, and the finger must be lifted before the first shot presses it again.
 */
using System.Diagnostics;
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Input;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.Slicing;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The player's aim over a terrain wall: frames with the finger dragging (pose, 20 preview dots, line
/// casts), then whole bazooka shots from release to a blast that cuts the wall. Reports time and
/// allocation per frame and per shot.
/// </summary>
public sealed class AimBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "aim";
    public string Description => "ms and bytes per aiming frame, and per whole shot [--frames N]";

    public int Run(string[] args)
    {
        if (!BenchOptions.TryReadCount(args, "--frames", 2000, 100, out var frames)) return 2;

        // A short run first, so that JIT compilation of these paths weighs less on the printed
        // figures. Measure creates its own engine and scene, so the wall cut here is not the one
        // the next call shoots at.
        Measure(200, 3, out _, out _, out _);
        Measure(frames, 20, out var aimMs, out var aimBytes, out var shot);

        Console.WriteLine($"aiming frames: {frames}, dots: 20");
        Console.WriteLine($"aiming: {aimMs:F4} ms per frame");
        Console.WriteLine($"shot (release to blast, {shot.Frames:F0} frames): {shot.Ms:F3} ms, {shot.Bytes:F0} bytes");
        Console.WriteLine($"bytes per frame (dragging, over a finger held still): {aimBytes:F1}");
        return 0;
    }

    /// <summary>
    /// Averages over all the shots of a run, which is why even the frame count is a double.
    /// </summary>
    private readonly record struct ShotFigures(double Ms, double Bytes, double Frames);

    private static void Measure(int frames, int shots, out double aimMs, out double aimBytes, out ShotFigures shot)
    {
        using var scratch = new ScratchDirectory("aim");
        var dir = scratch.Path;
        using var engine = new GameEngine(new EngineOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false });
        GameLayers.Define(engine.Layers);
        var finger = new InjectedTouchSource();
        engine.Input.TouchSource = finger;
        var save = new SaveSystemJson(engine.Time, engine.Paths, engine.Log, "SaveData", false, 1f, false);
        var valid = true;
        save.InitSaveData(ref valid);
        // Build uses the layers and the save, so both are ready before the load. The 2 must match
        // the number given to LoadScene.
        engine.Scenes.Register(new SceneDefinition("Aim", 2, scene => Build(scene, engine, save)));
        engine.Scenes.LoadScene(2);
        engine.RunFrames(5);

        var start = new Vector2(600f, 300f);
        finger.Press(start);
        engine.Step(Step);

        // Drag in a slow circle so every frame moves the finger and re-places the dots.
        long ticks = 0, bytes = 0;
        for (var f = 0; f < frames; f++)
        {
            var angle = f * 0.01f;
            // Frame 0 puts the finger 150 to the right of the press, at (750, 300), and each later
            // frame turns it by 0.01 radians, about 1.5 along the circle. The move comes before
            // the counters are read, so its own cost stays out of the figures.
            finger.Move(start + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 150f);
            var b = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            engine.Step(Step);
            ticks += Stopwatch.GetTimestamp() - t;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }
        // The same frames with the finger held still: what the engine and the input source cost anyway.
        long stillBytes = 0;
        for (var f = 0; f < frames; f++)
        {
            var b = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Step);
            stillBytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }
        // The finger goes back to where it was pressed, so the drag ends with no length. This
        // release and the 300 frames after it fall outside both timed parts.
        finger.Release(start);
        engine.Step(Step);
        engine.RunFrames(300);
        aimMs = ticks * 1000.0 / Stopwatch.Frequency / frames;
        // Only bytes have the still frames taken off; the time above is that of the whole engine
        // step. The result is negative if the still frames allocate more than the dragging ones.
        aimBytes = (double)(bytes - stillBytes) / frames;

        long shotTicks = 0, shotBytes = 0, shotFrames = 0;
        for (var s = 0; s < shots; s++)
        {
            finger.Press(start);
            engine.Step(Step);
            // The last move ends at (180, 24) from the press for shot 0 and at (180, 195) for shot
            // 19, since the height is (4 + 1.5 * s) * 6.
            for (var m = 1; m <= 6; m++)
            {
                // Each shot a little higher, so every blast meets fresh wall rather than an old hole.
                finger.Move(start + new Vector2(30f * m, (4f + 1.5f * s) * m));
                engine.Step(Step);
            }
            finger.Release();
            var ended = false;
            // Subscribed before the counters are read, so the closure and delegate are not charged
            // to the shot.
            void OnEnd(Transform _) => ended = true;
            GameplayEvents.BulletDisabledEvent += OnEnd;
            var b = GC.GetAllocatedBytesForCurrentThread();
            var t = Stopwatch.GetTimestamp();
            // Stops at the bullet's end event or after 600 frames, 10 s of game time. A shot that
            // never raises the event still adds its 600 frames to the averages.
            for (var f = 0; f < 600 && !ended; f++)
            {
                engine.Step(Step);
                shotFrames++;
            }
            shotTicks += Stopwatch.GetTimestamp() - t;
            shotBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            // The event is static and would otherwise keep this handler, and what it captured,
            // beyond the shot and the engine.
            GameplayEvents.BulletDisabledEvent -= OnEnd;
        }
        shot = new ShotFigures(shotTicks * 1000.0 / Stopwatch.Frequency / shots, (double)shotBytes / shots, (double)shotFrames / shots);
    }

    private static void Build(Scene scene, GameEngine engine, ISaveSystem save)
    {
        var services = scene.CreateObject("Services");
        var input = services.AddComponent<InputSystem.InputSystem>();
        var gameManager = services.AddComponent<GameManager>();
        // Well above the 20 shots of the longer run and the one release before them.
        gameManager._maxAmmo = 1000;
        var installer = services.AddComponent<BenchInstaller>();
        installer.Input = input;
        installer.GameManager = gameManager;
        installer.Save = save;

        // A sliceable wall: the preview stops at it and every shot cuts a hole in it.
        var wall = scene.CreateObject("Terrain");
        wall.Layer = GameLayers.Terrain;
        wall.Transform.Position = new Vector2(14f, 0f);
        wall.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        // The path is relative to the object, so with the position above the wall spans x 12 to 16
        // and y -20 to 20.
        wall.AddComponent<PolygonCollider2D>().SetPath(0, new[] { new Vector2(-2f, -20f), new Vector2(2f, -20f), new Vector2(2f, 20f), new Vector2(-2f, 20f) });
        wall.AddComponent<SliceableShape>();

        // Length drops the direction, so the weapon data gets a magnitude that is not negative.
        var gravity = engine.Physics.Gravity.Length();
        var weapons = scene.CreateObject("Weapons");
        var manager = weapons.AddComponent<WeaponManager>();
        var bazooka = weapons.CreateChild("Bazooka").AddComponent<Bazooka>();
        bazooka._weaponData = WeaponDataAssets.Bazooka(gravity);
        manager._weaponBehaviour.Add(bazooka);

        var player = scene.CreateObject("Player");
        var barrel = player.CreateChild("Barrel");
        barrel.Transform.LocalPosition = new Vector2(0.5f, 1f);

        var preview = scene.CreateObject("Trajectory");
        var trajectory = preview.AddComponent<Trajectory>();
        // Run prints this 20 as a literal, so change both together.
        trajectory.dotsNumber = 20;
        trajectory.dotTemplate = TrajectoryDotTemplate.Create();
        trajectory.dotParent = preview.CreateChild("Dots");

        var aim = player.AddComponent<AimControl>();
        aim._trajectory = trajectory;
        aim._weaponManager = manager;
        aim.barrel = barrel.Transform;
        aim._character = player;
    }

    private sealed class BenchInstaller : MonoInstaller
    {
        public InputSystem.InputSystem Input;
        public GameManager GameManager;
        public ISaveSystem Save;

        /// <summary>
        /// Reads the fields when it is called, so Build fills them in right after adding the
        /// component.
        /// </summary>
        public override void InstallBindings(Binder binder)
        {
            binder.BindInstance(Input);
            binder.BindInstance(GameManager);
            binder.BindInstance(Save);
        }
    }
}
