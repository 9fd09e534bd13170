/*
 * Sets up an engine and a save store once, then builds a fresh scene on each Load. The save is
 * bound for the whole project, so stored values pass from one scene to the next and a second Load
 * acts like another attempt. Ammo and Unlocked are read while the scene is built, so they must be
 * set before Load. A test adds its own components through the callback given to Load.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.game.ammunition;

/// <summary>A headless engine with a save store and a scene holding a game manager and the ammunition inventory.</summary>
public sealed class AmmoFixture : IDisposable
{
    /// <summary>
    /// A fixed start time keeps the run independent of the machine's clock.
    /// </summary>
    public readonly ManualClock Clock = new(new DateTimeOffset(2026, 3, 14, 9, 0, 0, TimeSpan.Zero));
    public readonly GameEngine Engine;
    public readonly SaveSystemJson Save;

    public AmmoFixture()
    {
        Engine = TestEngine.Create(Clock);
        Save = new SaveSystemJson(Engine.Time, Engine.Paths, Engine.Log, "SaveData", false, 1f, false);
        var valid = true;
        Save.InitSaveData(ref valid);
        // Bound before any scene loads, so that components can have the store injected.
        Engine.Composition.AddProjectInstaller(new Installer(b => b.BindInstance<ISaveSystem>(Save)));
    }

    public WeaponAmmoData[] Ammo { get; set; } =
    [
        Data(WeaponType.Bazooka, 10, 20),
        Data(WeaponType.BurstGun, 8, 10),
    ];

    /// <summary>The weapons the player has unlocked.</summary>
    public WeaponType[] Unlocked { get; set; } = [WeaponType.Bazooka, WeaponType.BurstGun];

    public GameManager GameManager { get; private set; }
    public WeaponAmmoDataBase Inventory { get; private set; }

    /// <summary>
    /// The ID follows the same pattern as the key in Stored, so a weapon's saved amount can be read
    /// back by its type. Without tiers the refill array is empty, not null.
    /// </summary>
    public static WeaponAmmoData Data(WeaponType type, int baseAmmo, int capacity, params int[] tiers) => new()
    {
        WeaponType = type,
        WeaponAmmoID = type + "_ammo",
        BaseAmmo = baseAmmo,
        Capacity = capacity,
        RefillTiers = tiers.Select(t => new RefillTier(t)).ToArray(),
    };

    /// <summary>Builds the scene; <paramref name="build"/> adds more to it before it starts.</summary>
    public void Load(Action<SceneObject> build = null)
    {
        // Kept in a field because the scene is registered only once: the registered Build picks up
        // whichever callback the latest Load was given, or none.
        _build = build;
        if (!_registered) Engine.Scenes.Register(new SceneDefinition("Game", 2, Build));
        _registered = true;
        Engine.Scenes.LoadScene(2);
        Engine.RunFrames(2);
    }

    private Action<SceneObject> _build;
    private bool _registered;

    private void Build(Scene scene)
    {
        var managers = scene.CreateObject("Managers");
        GameManager = managers.AddComponent<GameManager>();
        managers.AddComponent<GameManagerInstaller>()._gameManager = GameManager;
        // The weapon cards register with it.
        var levelManager = managers.AddComponent<LevelManager>();
        managers.AddComponent<LevelManagerInstaller>()._levelManager = levelManager;
        Inventory = managers.AddComponent<WeaponAmmoDataBase>();
        Inventory._weaponAmmoData = Ammo;
        managers.AddComponent<WeaponDataBaseInstaller>()._weaponDataBaseInstaller = Inventory;
        var cards = managers.CreateChild("Weapon Cards");
        // Unlocking is set up by hand: one card per type is registered with the game manager, so a
        // type missing from the array counts as locked.
        foreach (var type in Unlocked)
        {
            var card = cards.CreateChild(type.ToString()).AddComponent<WeaponButton>();
            card._weaponType = type;
            GameManager.AddUnlockedWeaponButton(card);
        }
        // Runs last, so a test's additions go onto a managers object that already has the
        // fixture's components.
        _build?.Invoke(managers);
    }

    /// <summary>
    /// The fallback of -1 tells an amount that was never saved from a saved zero.
    /// </summary>
    public int Stored(WeaponType type, int fallback = -1) => Save.GetValue(type + "_ammo", fallback);

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// Turns a lambda into an installer, so the one binding above needs no class of its own.
    /// </summary>
    private sealed class Installer : IInstaller
    {
        private readonly Action<Binder> _install;
        public Installer(Action<Binder> install) => _install = install;
        public void InstallBindings(Binder binder) => _install(binder);
    }
}
