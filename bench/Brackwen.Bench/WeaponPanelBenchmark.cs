using System.Diagnostics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// The weapon panel in a real level, headless: engine.Step with the panel closed and open (the level
/// paused behind it), and what one open-and-pick of a weapon already used costs, in ms and bytes
/// (the pick stores the selection at once, a forced write of the save with its digest).
/// </summary>
public sealed class WeaponPanelBenchmark : IBenchmark
{
    private const float Step = 1f / 60f;
    private const int FrameCount = 600;

    public string Name => "panel";
    public string Description => "ms and bytes per frame with the weapon panel closed and open, and per open-and-pick, headless";

    public int Run(string[] args)
    {
        Measure(out _, out _, out _, out _);
        if (!Measure(out var closed, out var open, out var pick, out var pickOnly)) return 1;
        Console.WriteLine($"panel closed: {closed.Ms:F3} ms, {closed.Bytes:F0} bytes per frame");
        Console.WriteLine($"panel open (level paused): {open.Ms:F3} ms, {open.Bytes:F0} bytes per frame");
        Console.WriteLine($"open, then pick a card: {pick.Ms:F3} ms, {pick.Bytes:F0} bytes; the pick alone {pickOnly:F3} ms");
        Console.WriteLine($"panel open ms: {open.Ms:F3}");
        return 0;
    }

    private static bool Measure(out (double Ms, double Bytes) closed, out (double Ms, double Bytes) open, out (double Ms, double Bytes) pick, out double pickOnly)
    {
        closed = open = pick = default;
        pickOnly = 0;
        using var scratch = new ScratchDirectory("panel");
        using var engine = new GameEngine(new EngineOptions { DataDirectory = scratch.Path, LogToConsole = false, LogToFile = false });
        BrackwenProject.Install(engine, new GameOptions { SkipSplash = true, Seed = 7 });
        BrackwenProject.Start(engine);
        if (!engine.RunUntil(() => engine.FindObjectOfType<AimControl>() != null && engine.FindObjectOfType<WeaponSelectScreen>() != null, 1200, Step))
        {
            Console.Error.WriteLine("the level never gave the player an aim control");
            return false;
        }
        engine.RunFrames(120, Step);
        var screen = engine.FindObjectOfType<WeaponSelectScreen>();
        closed = Time(engine);
        screen.OpenShop();
        engine.RunFrames(30, Step);
        open = Time(engine);
        screen.CloseShop();
        engine.RunFrames(30, Step);

        var card = screen.WeaponButtons.First(b => b.WeaponType == WeaponType.BurstGun);
        // The first pick of a weapon also builds its projectile pool; pick it once so the figure is the panel's.
        screen.OpenShop();
        card.OnSelect();
        screen.WeaponButtons.First(b => b.WeaponType == WeaponType.Bazooka).OnSelect();
        engine.RunFrames(30, Step);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        screen.OpenShop();
        engine.Step(Step);
        var opened = watch.Elapsed.TotalMilliseconds;
        card.OnSelect();
        var selected = watch.Elapsed.TotalMilliseconds;
        engine.Step(Step);
        watch.Stop();
        pickOnly = selected - opened;
        pick = (watch.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - bytes);
        return true;
    }

    private static (double Ms, double Bytes) Time(GameEngine engine)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < FrameCount; i++) engine.Step(Step);
        watch.Stop();
        return (watch.Elapsed.TotalMilliseconds / FrameCount, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)FrameCount);
    }
}
