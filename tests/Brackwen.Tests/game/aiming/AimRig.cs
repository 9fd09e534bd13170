/*
 * Builds a small level in code, so that aiming can be tested through the engine's own input,
 * frames and physics. The constructor registers the scene, loads it and runs two frames; Build
 * fills Aim, Trajectory, Pose and GameManager on the way, so they are set once the constructor
 * returns. Press, Move and Release each change the finger and then step the engine, which makes
 * one call equal one frame. The rig owns its engine, and disposing the rig disposes it.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.Game.Weapons;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Input;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.Templates;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Aiming;

/// <summary>
/// A level with the player's aim wired to a real input hub, game manager and weapon manager carrying a
/// bazooka of range 10 whose shells float, and a finger the test moves one frame at a time.
/// </summary>
public sealed class AimRig : IDisposable
{
    public static readonly Vector2 BarrelAt = new(2f, 3f);

    /// <param name="shell">The bazooka's projectile for the world's gravity, in place of the floating test shell.</param>
    public AimRig(bool bindInput = true, Action<AimControl> tune = null, Func<float, ObjectTemplate> shell = null)
    {
        // Both delegates are stored before the scene loads because Build reads them.
        _tune = tune;
        _shell = shell;
        Engine = TestEngine.Create();
        GameLayers.Define(Engine.Layers);
        Engine.Input.TouchSource = Finger;
        Save = new SaveSystemJson(Engine.Time, Engine.Paths, Engine.Log, "SaveData", false, 1f, false);
        var valid = true;
        Save.InitSaveData(ref valid);
        // Hooked before the load so that messages from the scene's start reach Logs; anything
        // written while the save data was set up is not in the list.
        Engine.Log.Written += (_, text) => Logs.Add(text);
        Engine.Scenes.Register(new SceneDefinition("Game", 2, scene => Build(scene, bindInput)));
        Engine.Scenes.LoadScene(2);
        // Start-up work such as filling the dot list has to be done before a test first looks at
        // the rig.
        Engine.RunFrames(2);
    }

    private readonly Action<AimControl> _tune;
    private readonly Func<float, ObjectTemplate> _shell;

    public GameEngine Engine { get; }
    public SaveSystemJson Save { get; }
    public InjectedTouchSource Finger { get; } = new();
    public List<string> Logs { get; } = new();
    public AimControl Aim { get; private set; }
    public Trajectory Trajectory { get; private set; }
    public PoseRecorder Pose { get; private set; }
    public GameManager GameManager { get; private set; }

    /// <summary>
    /// Counts only bullets without a parent, so one still attached to another object is not taken
    /// for a shot.
    /// </summary>
    public List<Bullet> Flying() => Engine.FindObjectsOfType<Bullet>().Where(b => b.Transform.Parent == null).ToList();

    /// <summary>
    /// The dot list keeps its full length; dots that are not shown are inactive objects in it.
    /// </summary>
    public int VisibleDots => Trajectory.dotsList.Count(d => d.SceneObject.ActiveSelf);

    /// <summary>
    /// The finger changes first and the step follows, so that same frame reads the new state.
    /// </summary>
    public void Press(Vector2 at) { Finger.Press(at); Engine.Step(); }
    public void Move(Vector2 to) { Finger.Move(to); Engine.Step(); }
    public void Release(Vector2? at = null) { Finger.Release(at); Engine.Step(); }

    /// <summary>Presses at a point, drags by an offset over a few frames and keeps the finger down.</summary>
    public void Drag(Vector2 from, Vector2 offset, int moves = 6)
    {
        Press(from);
        // Starting at 1 and ending at the full count puts the last move on the whole offset: 120
        // px over 6 moves goes in steps of 20.
        for (var i = 1; i <= moves; i++) Move(from + offset * i / moves);
    }

    private void Build(Scene scene, bool bindInput)
    {
        var services = scene.CreateObject("Services");
        var input = services.AddComponent<InputSystem.InputSystem>();
        GameManager = services.AddComponent<GameManager>();
        GameManager._maxAmmo = 3;
        var installer = services.AddComponent<AimInstaller>();
        // The input component exists either way; a null here only makes the installer leave out
        // its binding, which is how a test gets an aim without input.
        installer.Input = bindInput ? input : null;
        installer.GameManager = GameManager;
        installer.Save = Save;

        var weapons = scene.CreateObject("Weapons");
        var manager = weapons.AddComponent<WeaponManager>();
        var bazooka = weapons.CreateChild("Bazooka").AddComponent<Bazooka>();
        bazooka._weaponData = WeaponRig.Data(WeaponType.Bazooka, range: 10f);
        // The factory receives the strength of gravity as a positive length, not the downward
        // vector.
        if (_shell != null) bazooka._weaponData.bulletTemplate = _shell(Engine.Physics.Gravity.Length());
        manager._weaponBehaviour.Add(bazooka);

        var player = scene.CreateObject("Player");
        player.Transform.Position = new Vector2(1f, 2f);
        Pose = player.AddComponent<PoseRecorder>();
        var barrel = player.CreateChild("Barrel");
        // The barrel sits away from the player at (1, 2), so a shot starting from the player
        // instead of the barrel would be noticed.
        barrel.Transform.Position = BarrelAt;

        var preview = scene.CreateObject("Trajectory");
        Trajectory = preview.AddComponent<Trajectory>();
        // Ten dots 0.1 s apart preview the first second of flight.
        Trajectory.dotsNumber = 10;
        Trajectory.dotSpacing = 0.1f;
        Trajectory.dotTemplate = TrajectoryDotTemplate.Create();
        Trajectory.dotParent = preview.CreateChild("Dots");

        Aim = player.AddComponent<AimControl>();
        Aim._trajectory = Trajectory;
        Aim._weaponManager = manager;
        Aim.barrel = barrel.Transform;
        Aim._character = player;
        Aim._threshold = 0.05f;
        Aim._cancelDistance = 60f;
        Aim._minMagnitude = 0f;
        Aim._maxMagnitude = 5f;
        // 40 px of drag give one unit of power, so the cap of 5 is reached at 200 px, and the 60
        // px cancel distance is worth 1.5.
        Aim._magnitudeRate = 40f;
        // Runs last so that a test's tuning replaces the values above, and still before the scene
        // starts.
        _tune?.Invoke(Aim);
    }

    public void Dispose() => Engine.Dispose();

    private sealed class AimInstaller : MonoInstaller
    {
        public InputSystem.InputSystem Input;
        public GameManager GameManager;
        public ISaveSystem Save;

        public override void InstallBindings(Binder binder)
        {
            if (Input != null) binder.BindInstance(Input);
            binder.BindInstance(GameManager);
            binder.BindInstance(Save);
        }
    }
}
