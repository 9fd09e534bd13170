/*
 * Tests ShootingScript, the gun enemies carry, by calling the fire delegate that GetInfo hands out
 * instead of going through touch input. One test reads the log and a ShotRecorder to show that a
 * second shot is refused while the first flies; the other lets a real shell cross a level and
 * waits for its blast effect.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

public sealed class ShootingScriptTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly LogRecorder _log = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void An_enemy_gun_keeps_one_projectile_in_flight_and_never_touches_the_shot_budget()
    {
        using var shots = new ShotRecorder(_engine);
        // Attached before the shots, so the refusal logged by the second one is caught.
        _engine.Log.Written += (level, text) => _log.Log.Info(text);
        var gunObject = _engine.CreateObject("enemy gun");
        var gun = gunObject.AddComponent<ShootingScript>();
        gun.ChangeWeapon(WeaponRig.Data(WeaponType.Bazooka, range: 8f));
        _engine.Step();

        Assert.Equal(8f, gun.GetInfo(out var fire));
        fire(new Vector2(3f, 4f), Vector2.UnitX);
        fire(new Vector2(3f, 4f), Vector2.UnitX);

        // Leaves out bullets that hang under another object, so only launched ones are counted.
        var flying = _engine.FindObjectsOfType<Bullet>().Where(b => b.Transform.Parent == null).ToList();
        var bullet = Assert.Single(flying);
        // Direction (1, 0) times the weapon's range of 8.
        Assert.Equal(new Vector2(8f, 0f), bullet.Body.Velocity);
        Assert.Contains("Cannot Shoot", _log.Lines.Select(l => l.Text));
        Assert.Equal(1f, _engine.Time.TimeScale);

        // Ending the flight is what frees the gun for the third shot.
        bullet.DestroyBullet();
        Assert.True(gun.CanShoot);
        fire(new Vector2(3f, 4f), Vector2.UnitX);
        Assert.False(gun.CanShoot);
        // Covers the whole test: neither the launches nor the destroyed bullet raised a fired,
        // used or disabled event.
        Assert.Empty(shots.Events);
    }

    [Fact]
    public void An_enemy_shot_passes_its_own_body_and_goes_off_on_the_ground_of_its_level()
    {
        var level = _engine.CreateObject("level");
        var enemy = level.CreateChild("enemy");
        enemy.AddComponent<Body2D>().BodyType = BodyType2D.Kinematic;
        enemy.AddComponent<CircleCollider2D>().Radius = 0.5f;
        enemy.AddComponent<BaseCharacter>();
        var gun = enemy.CreateChild("gun").AddComponent<ShootingScript>();
        var wall = level.CreateChild("wall");
        wall.Transform.Position = new Vector2(-3f, 0f);
        wall.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 6f);
        var hits = new List<Vector3>();
        GameplayEvents.VFXAction += Remember;
        void Remember(VFXType _, Vector3 at) => hits.Add(at);
        try
        {
            var data = WeaponRig.Data(WeaponType.Bazooka, range: 10f);
            data.bulletTemplate = Palvenor.Brackwen.Content.ProjectileTemplates.BazookaShell(_engine.Physics.Gravity.Length());
            gun.ChangeWeapon(data);
            _engine.Step();

            gun.GetInfo(out var fire);
            // Starts at the centre of the enemy's own collider, so a shell that did not ignore its
            // shooter would go off near x 0.
            fire(Vector2.Zero, -Vector2.UnitX);
            _engine.RunUntil(() => hits.Count > 0, 120);

            var at = Assert.Single(hits);
            // The wall's near face is at -3 + 0.25 = -2.75.
            Assert.InRange(at.X, -3f, -2f);
            Assert.True(gun.CanShoot);
        }
        finally
        {
            GameplayEvents.VFXAction -= Remember;
        }
    }
}
