/*
 * Sets up the engine, save store and weapon scene that the weapon tests share. The constructor
 * registers the scene but does not build it; building happens on each load and reads the rig's
 * settings at that moment. Tests therefore change the carried weapons, the default or the save
 * first, then call LoadGame, and look up the manager and weapons afterwards. Those lookups search
 * the engine anew each time, so they follow a reload.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.Templates;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

/// <summary>
/// A headless engine with a real save store and a game scene holding the player's weapons under a
/// weapon manager. Test projectiles float (no gravity, no collider) until a test ends them.
/// </summary>
public sealed class WeaponRig : IDisposable
{
    public const int GameScene = 2;

    /// <summary>
    /// Kept for the rig's lifetime and run again on every scene build, so a reload gets these
    /// objects too.
    /// </summary>
    private readonly List<Action<Scene>> _beforeManager = new();

    public WeaponRig()
    {
        Engine = TestEngine.Create();
        Save = new SaveSystemJson(Engine.Time, Engine.Paths, Engine.Log, "SaveData", false, 1f, false);
        var valid = true;
        // The store is initialised before it is bound, so whatever resolves it finds it ready for
        // use.
        Save.InitSaveData(ref valid);
        // Binds the very instance the tests hold, so a value written by a test is seen by the game
        // code and the other way round.
        Engine.Composition.AddProjectInstaller(new SaveInstaller(Save));
        Engine.Scenes.Register(new SceneDefinition("Game", GameScene, Build));
    }

    public GameEngine Engine { get; }
    public SaveSystemJson Save { get; }

    /// <summary>Weapon types the scene carries, in list order.</summary>
    public List<WeaponType> Carried { get; } = new() { WeaponType.Bazooka, WeaponType.RocketLauncher, WeaponType.Sniper };

    /// <summary>
    /// Copied to the manager while the scene is built; setting it after LoadGame has no effect
    /// until the next load.
    /// </summary>
    public WeaponType AuthoredDefault { get; set; } = WeaponType.Bazooka;

    public WeaponManager Manager => Engine.FindObjectOfType<WeaponManager>(includeInactive: true);

    /// <summary>
    /// Inactive objects are included because weapons that are not selected are switched off.
    /// </summary>
    public T Weapon<T>() where T : WeaponBehaviour => Engine.FindObjectOfType<T>(includeInactive: true);

    /// <summary>Adds something to the scene ahead of the weapon manager (listeners of its announcement).</summary>
    public void BeforeManager(Action<Scene> build) => _beforeManager.Add(build);

    public void LoadGame()
    {
        Engine.Scenes.LoadScene(GameScene);
        // Lets the new scene's objects start before a test looks at them.
        Engine.RunFrames(2);
    }

    public static ObjectTemplate FloatingProjectile(string name = "TestShell") => new(name, root =>
    {
        var body = root.AddComponent<Body2D>();
        body.BodyType = BodyType2D.Dynamic;
        // With no gravity the launch velocity stays as it was set, so tests can compare it exactly
        // even some frames later.
        body.GravityScale = 0f;
        root.AddComponent<FloatingBullet>();
    });

    public static WeaponData Data(WeaponType type, float range = 10f) => new()
    {
        weaponType = type,
        bulletTemplate = FloatingProjectile(type + "Shell"),
        range = range,
        explosionRadius = 1f,
        damage = 10f,
        VFXType = VFXType.BAZOOKA_HIT,
    };

    private void Build(Scene scene)
    {
        // Runs before the manager's object is created, so what is added here is already there when
        // the manager starts.
        foreach (var b in _beforeManager) b(scene);
        var weapons = scene.CreateObject("Weapons");
        var manager = weapons.AddComponent<WeaponManager>();
        manager._defaultWeapon = AuthoredDefault;
        foreach (var type in Carried)
        {
            var holder = weapons.CreateChild(type.ToString());
            // A type without an arm of its own gets a Bazooka component, while its data still
            // carries the requested type. Adding HeatSeekerGun to the carried list, for example,
            // gives a Bazooka with HeatSeekerGun data.
            WeaponBehaviour behaviour = type switch
            {
                WeaponType.RocketLauncher => holder.AddComponent<RocketLauncher>(),
                WeaponType.Sniper => holder.AddComponent<Sniper>(),
                WeaponType.ClusterBomb => holder.AddComponent<ClusterGun>(),
                WeaponType.RubberBomb => holder.AddComponent<RubberGun>(),
                WeaponType.BurstGun => holder.AddComponent<BurstGun>(),
                _ => holder.AddComponent<Bazooka>(),
            };
            behaviour._weaponData = Data(type);
            // Bomb guns need a second template for the pieces thrown by the burst; it floats like
            // the main projectile.
            if (behaviour is BombGun bomb) bomb._sharpnelTemplate = FloatingProjectile("Shrapnel");
            // The manager is handed its weapons in the order of the carried list.
            manager._weaponBehaviour.Add(behaviour);
        }
    }

    /// <summary>Every projectile of the scene that is flying now.</summary>
    public List<Bullet> Flying() => Engine.FindObjectsOfType<Bullet>().Where(b => b.Transform.Parent == null).ToList();

    public void Dispose() => Engine.Dispose();

    /// <summary>
    /// Hands the existing save store to the engine's composition under its interface, so no second
    /// store is made for the game.
    /// </summary>
    private sealed class SaveInstaller : IInstaller
    {
        private readonly ISaveSystem _save;
        public SaveInstaller(ISaveSystem save) => _save = save;
        public void InstallBindings(Binder binder) => binder.BindInstance(_save);
    }
}
