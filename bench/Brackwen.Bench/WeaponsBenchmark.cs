using System.Diagnostics;
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// Each of the eight weapons fires shot after shot over the first level's terrain at two enemies, headless:
/// the cost of whole frames (game logic and physics) while its projectiles fly, bounce and burst, with the
/// blasts cutting the ground. The headline is the worst weapon's mean.
/// </summary>
public sealed class WeaponsBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;

    public string Name => "weapons";
    public string Description => "frame ms and bytes per frame while each weapon's shots fly and burst on a level [--frames N per weapon]";

    public int Run(string[] args)
    {
        if (!BenchOptions.TryReadCount(args, "--frames", 1200, 120, out var frames)) return 2;
        var file = LevelCatalog.LoadAll()[0];
        Measure(WeaponType.Bazooka, file, 120);

        double worstMs = 0, worstBytes = 0, worstFlying = 0;
        foreach (var type in Enum.GetValues<WeaponType>())
        {
            var (ms, bytes, flying, shots) = Measure(type, file, frames);
            Console.WriteLine($"{type,-16} {ms:F3} ms per frame, {bytes:F0} bytes per frame ({flying:F0} on frames without a blast), {shots} shots");
            worstMs = Math.Max(worstMs, ms);
            worstBytes = Math.Max(worstBytes, bytes);
            worstFlying = Math.Max(worstFlying, flying);
        }
        // A blast's terrain cut is most of the bytes; the frames between blasts show what flight itself costs.
        Console.WriteLine($"bytes per frame without a blast: {worstFlying:F0}");
        Console.WriteLine($"frame ms: {worstMs:F3}");
        Console.WriteLine($"bytes per frame: {worstBytes:F0}");
        return 0;
    }

    private static (double Ms, double Bytes, double Flying, int Shots) Measure(WeaponType type, LevelFile file, int frames)
    {
        using var scratch = new ScratchDirectory("weapons");
        using var engine = new GameEngine(new EngineOptions { DataDirectory = scratch.Path, LogToConsole = false, LogToFile = false });
        GameLayers.Define(engine.Layers);
        CharacterCollisions.Configure(engine.Physics);
        ProjectileCollisions.Configure(engine.Physics);
        // The game's own camera rig bakes the level's ground into sliceable terrain, so blasts cut it.
        var feedback = new FeedbackSceneBuilder(engine, showsArt: false);
        engine.Scenes.Register(new SceneDefinition("Weapons", 9, scene =>
        {
            feedback.Build(scene);
            TerrainBuilder.Build(scene.CreateObject(file.Name), file);
        }));
        engine.Scenes.LoadScene("Weapons");
        engine.RunFrames(3);
        foreach (var spawn in file.Enemies) Enemy(engine, spawn.Position);
        var weapon = Weapon(engine, type);
        engine.RunFrames(30);
        var sliceables = engine.FindObjectsOfType<Palvenor.Engine.Slicing.SliceableShape>().Count;
        if (sliceables == 0) Console.WriteLine("(no sliceable terrain: blasts cut nothing)");

        var shots = 0;
        var inFlight = false;
        var blasted = false;
        void Ended(Transform _) => inFlight = false;
        void Blast(VFXType _, Vector3 __) => blasted = true;
        GameplayEvents.BulletDisabledEvent += Ended;
        GameplayEvents.VFXAction += Blast;
        long ticks = 0, bytes = 0, flyingBytes = 0, flyingFrames = 0;
        for (var frame = 0; frame < frames; frame++)
        {
            // The next shot once the last one, its whole burst and its shrapnel are over, as a player would.
            if (!inFlight && engine.FindObjectsOfType<Bullet>().Count == 0)
            {
                inFlight = true;
                shots++;
                // Alternate a flat shot and a lob at the enemies, each a little different, so blasts land all over.
                var lob = shots % 2 == 0;
                var angle = (lob ? 62f : 28f) + shots % 5;
                weapon.PullTheTrigger(file.Player + new Vector2(0f, 1.5f), MathUtil.Rotate(Vector2.UnitX, angle), 2f + shots % 4);
            }
            blasted = false;
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            engine.Step(Step);
            ticks += Stopwatch.GetTimestamp() - start;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            bytes += allocated;
            if (blasted) continue;
            flyingBytes += allocated;
            flyingFrames++;
        }
        GameplayEvents.BulletDisabledEvent -= Ended;
        GameplayEvents.VFXAction -= Blast;
        return (ticks * 1000.0 / Stopwatch.Frequency / frames, (double)bytes / frames, flyingFrames == 0 ? 0 : (double)flyingBytes / flyingFrames, shots);
    }

    private static void Enemy(GameEngine engine, Vector2 at)
    {
        var obj = engine.CreateObject("Enemy");
        obj.Layer = GameLayers.Enemy;
        obj.Transform.Position = at + new Vector2(0f, 1f);
        obj.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 2f);
        obj.AddComponent<Enemy>();
    }

    // The player's own arsenal on a bare object, with the weapon asked for in hand.
    private static WeaponBehaviour Weapon(GameEngine engine, WeaponType type)
    {
        var holder = engine.CreateObject("Player");
        var aim = PlayerArsenal.Equip(holder, holder.Transform, engine.Physics.Gravity.Length());
        engine.Step();
        aim._weaponManager.ChangeWeapon(type);
        return aim._weaponManager.CurrentWeapon;
    }
}
