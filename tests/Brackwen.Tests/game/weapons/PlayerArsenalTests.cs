/*
 * Drives a fully equipped player through a real touch drag and checks firing, the weapon in hand
 * and the aiming preview. The constructor registers and loads a scene whose Installer binds input,
 * game manager and save, then instantiates the player into it. Tests press, move and release the
 * injected finger, stepping the engine after each so the input system sees every change, and
 * switch weapons through GameplayEvents.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Input;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

public sealed class PlayerArsenalTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly InjectedTouchSource _finger = new();
    private readonly SaveSystemJson _save;

    public PlayerArsenalTests()
    {
        GameLayers.Define(_engine.Layers);
        _engine.Input.TouchSource = _finger;
        _save = new SaveSystemJson(_engine.Time, _engine.Paths, _engine.Log, "SaveData", false, 1f, false);
        var valid = true;
        _save.InitSaveData(ref valid);
        var gravity = _engine.Physics.Gravity.Length();
        // The index 2 has to match the LoadScene call below.
        _engine.Scenes.Register(new SceneDefinition("Game", 2, scene =>
        {
            var services = scene.CreateObject("Services");
            var installer = services.AddComponent<Installer>();
            installer.Input = services.AddComponent<InputSystem.InputSystem>();
            installer.GameManager = services.AddComponent<GameManager>();
            installer.Save = _save;
        }));
        // The scene is loaded and stepped before the player is created, so the bindings are in
        // place by then.
        _engine.Scenes.LoadScene(2);
        _engine.Step();
        var template = CharacterTemplates.Player((root, rig) => PlayerArsenal.Equip(root, rig, gravity));
        _engine.Instantiate(template, new Vector2(-5f, 0f));
        _engine.RunFrames(3);
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Its fields are filled by the scene callback right after AddComponent, and have to be set
    /// before InstallBindings reads them.
    /// </summary>
    private sealed class Installer : MonoInstaller
    {
        public InputSystem.InputSystem Input;
        public GameManager GameManager;
        public ISaveSystem Save;

        public override void InstallBindings(Binder binder)
        {
            binder.BindInstance(Input);
            binder.BindInstance(GameManager);
            binder.BindInstance(Save);
        }
    }

    /// <summary>
    /// Looks at the whole hierarchy: a look that is itself active still counts as hidden under an
    /// inactive parent.
    /// </summary>
    private static bool Shown(SceneObject look) => look.ActiveInHierarchy;

    [Fact]
    public void A_fitted_player_fires_a_shell_from_its_muzzle_through_a_real_drag()
    {
        var fired = new List<Transform>();
        GameplayEvents.BulletFiredEvent += fired.Add;
        try
        {
            var start = new Vector2(400f, 300f);
            _finger.Press(start);
            _engine.Step();
            // Eight moves of (20, 15) end at an offset of (160, 120), a drag 200 long, made in
            // small steps instead of one jump.
            for (var i = 1; i <= 8; i++)
            {
                _finger.Move(start + new Vector2(20f * i, 15f * i));
                _engine.Step();
            }
            var aim = _engine.FindObjectOfType<AimControl>();
            var dots = aim._trajectory.dotsList.Count(d => d.SceneObject.ActiveInHierarchy);
            Assert.True(dots > 0, "the preview shows while aiming");
            // Read before the release, so the shell is compared with the muzzle as it was aimed.
            // The half unit of tolerance below covers what the shell may travel in the firing
            // step.
            var muzzle = aim.barrel.Position;

            _finger.Release();
            _engine.Step();

            var shell = Assert.Single(fired);
            Assert.True(Vector2.Distance(muzzle, shell.Position) < 0.5f, $"shell at {shell.Position}, muzzle at {muzzle}");
            Assert.Equal(1.5f, _engine.Time.TimeScale);
            Assert.Equal(2, _engine.FindObjectOfType<GameManager>().CurrentAmmo);
        }
        finally
        {
            GameplayEvents.BulletFiredEvent -= fired.Add;
        }
    }

    [Fact]
    public void The_hand_shows_the_look_of_the_selected_weapon_only()
    {
        var display = _engine.FindObjectOfType<HeldWeaponDisplay>();
        var looks = display.Transform.Children.Select(c => c.SceneObject).Where(o => o.Name.EndsWith(" look")).ToList();
        // Each value of WeaponType needs a look of its own, so a new weapon without one fails
        // here.
        Assert.Equal(Enum.GetValues<WeaponType>().Length, looks.Count);
        // Comparing the whole list of visible names proves that this look is shown and that no
        // other is.
        Assert.Equal(new[] { "Bazooka look" }, looks.Where(Shown).Select(l => l.Name));

        GameplayEvents.SendWeaponSelectAction(WeaponType.RocketLauncher);
        _engine.Step();
        Assert.Equal(new[] { "RocketLauncher look" }, looks.Where(Shown).Select(l => l.Name));
    }

    [Fact]
    public void The_sniper_draws_its_laser_sight_in_place_of_the_dots_and_another_weapon_gets_the_dots_back()
    {
        // A wall ahead of the player for the laser to bounce off.
        var wall = _engine.CreateObject("Wall");
        wall.Layer = GameLayers.Terrain;
        wall.Transform.Position = new Vector2(4f, 0f);
        // A width of 1 centred on x 4 puts the near face at 3.5. The height of 40 keeps the beam
        // from passing over or under.
        wall.AddComponent<Palvenor.Engine.Physics.BoxCollider2D>().Size = new Vector2(1f, 40f);
        GameplayEvents.SendWeaponSelectAction(WeaponType.Sniper);
        _engine.RunFrames(2);
        var aim = _engine.FindObjectOfType<AimControl>();
        var laser = _engine.FindObjectOfType<LaserShooter>();
        Assert.NotNull(laser);

        var start = new Vector2(400f, 300f);
        _finger.Press(start);
        _engine.Step();
        for (var i = 1; i <= 6; i++)
        {
            _finger.Move(start + new Vector2(30f * i, 0f));
            _engine.Step();
        }

        Assert.True(laser._lineRenderer.PositionCount >= 2, $"the laser has {laser._lineRenderer.PositionCount} points");
        // Point 1 is the first bounce. The face is vertical, so X is 3.5 at whatever height the
        // beam lands.
        Assert.Equal(4f - 0.5f, laser._lineRenderer.GetPosition(1).X, 2);
        // Reads the renderers' Enabled flag, not whether the dot objects are active, as the firing
        // test does; a dot must pass both to be seen.
        Assert.All(aim._trajectory.DotsRenderers, r => Assert.False(r.Enabled));
        // Ends the drag before the weapon changes, so the Bazooka is aimed with a fresh press.
        _finger.Release();
        _engine.Step();

        GameplayEvents.SendWeaponSelectAction(WeaponType.Bazooka);
        _engine.RunFrames(2);
        Assert.False(laser.SceneObject.ActiveInHierarchy);
        _finger.Press(start);
        _engine.Step();
        // The preview belongs to aiming, so a new drag is needed before the dots can be checked.
        _finger.Move(start + new Vector2(80f, 40f));
        _engine.Step();
        Assert.All(aim._trajectory.DotsRenderers, r => Assert.True(r.Enabled));
    }
}
