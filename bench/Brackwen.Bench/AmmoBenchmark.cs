/*
 * Steps a scene of ammunition managers, weapon cards and refill screens at a fixed 60 fps and
 * prints the spread of frame times and the bytes allocated. Run binds the save system for the
 * whole project before loading the scene, then Build creates the objects and wires them by hand.
 * One inventory ties the scene together: the refill is built from it, and its weapon list decides
 * which cards exist. Warm-up frames run first and are not sampled.
 */
using System.Diagnostics;
using System.Globalization;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.UI;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Bench;

/// <summary>
/// What the ammunition economy costs a steady frame: the refill's state machine asking the inventory
/// whether every weapon is dry (eight unlocked), its timer texts, the badge and the cards' timers, with
/// the real authored tuning and screens. Timed as the whole engine frame of a scene holding only these.
/// </summary>
public sealed class AmmoBenchmark : IBenchmark
{
    private const int Warmup = 300;
    private const int Frames = 6000;

    public string Name => "ammo";
    public string Description => "per-frame cost of the ammunition inventory, timed refill and their labels, headless";

    public int Run(string[] args)
    {
        using var scratch = new ScratchDirectory("ammo");
        // Console logging is off unless "--log" is given, since writing log lines would add to the
        // frame times.
        using var engine = new GameEngine(new EngineOptions { DataDirectory = scratch.Path, LogToConsole = args.Contains("--log"), LogToFile = false });
        var save = new SaveSystemJson(engine.Time, engine.Paths, engine.Log, "SaveData", true, 1f, true);
        var valid = true;
        save.InitSaveData(ref valid);
        // Must come before LoadScene, so that the binding is there when the scene's components are
        // composed.
        engine.Composition.AddProjectInstaller(new SaveInstaller(save));
        engine.Scenes.Register(new SceneDefinition("Ammo", 2, Build));
        engine.Scenes.LoadScene(2);
        for (var i = 0; i < Warmup; i++) engine.Step(1f / 60f);

        var samples = new double[Frames];
        // Read after the sample array is created, so its 48,000 bytes are not counted. The counter
        // covers this thread only.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            engine.Step(1f / 60f);
            // Milliseconds times 1000 gives microseconds: 0.25 ms is stored as 250.
            samples[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000.0;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        // Sorting puts the percentiles at fixed indexes: 3000 for the median and 5940 for p99. The
        // average below does not depend on order.
        Array.Sort(samples);
        Console.WriteLine($"frames: {Frames}, exceptions: {engine.ExceptionCount}");
        Console.WriteLine("median us: " + Format(samples[Frames / 2]));
        Console.WriteLine("p99 us: " + Format(samples[Frames * 99 / 100]));
        // Whole-number division: fewer than 6000 bytes over the entire run prints as 0.
        Console.WriteLine("bytes per frame: " + (allocated / Frames).ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("us per frame: " + Format(samples.Average()));
        return 0;
    }

    private static void Build(Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        var gameManager = managers.AddComponent<GameManager>();
        managers.AddComponent<GameManagerInstaller>()._gameManager = gameManager;
        // The weapon cards register with it.
        var levelManager = managers.AddComponent<LevelManager>();
        managers.AddComponent<LevelManagerInstaller>()._levelManager = levelManager;
        var inventory = managers.AddComponent<WeaponAmmoDataBase>();
        // Filled in before the refill is built and before the loop below, which makes one card for
        // each entry.
        inventory._weaponAmmoData = WeaponAmmoAssets.All();
        managers.AddComponent<WeaponDataBaseInstaller>()._weaponDataBaseInstaller = inventory;
        var refill = AmmoScene.BuildRefill(managers, inventory);
        var canvas = managers.CreateChild("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<RectTransform>();
        var cards = canvas.CreateChild("Cards");
        foreach (var data in inventory._weaponAmmoData)
        {
            var card = cards.CreateChild(data.WeaponType.ToString()).AddComponent<WeaponButton>();
            card._weaponType = data.WeaponType;
            card._refillTimerText = UiBuilder.Text(card.SceneObject, "Refill Timer", "", 18, UiBuilder.Center, default, new(190, 24)).SceneObject;
            // Registers the card as unlocked only after its weapon type and timer text are set.
            gameManager.AddUnlockedWeaponButton(card);
        }
        RefillScreens.Build(canvas, canvas.CreateChild("Game Screen"), refill);
    }

    private static string Format(double value) => value.ToString("0.00", CultureInfo.InvariantCulture);

    /// <summary>
    /// Hands an already initialised save to the container, so the scene shares the instance Run
    /// created.
    /// </summary>
    private sealed class SaveInstaller : IInstaller
    {
        private readonly ISaveSystem _save;
        public SaveInstaller(ISaveSystem save) => _save = save;
        public void InstallBindings(Binder binder) => binder.BindInstance(_save);
    }
}
