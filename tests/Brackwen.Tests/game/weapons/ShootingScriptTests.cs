using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;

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
        _engine.Log.Written += (level, text) => _log.Log.Info(text);
        var gunObject = _engine.CreateObject("enemy gun");
        var gun = gunObject.AddComponent<ShootingScript>();
        gun.ChangeWeapon(WeaponRig.Data(WeaponType.Bazooka, range: 8f));
        _engine.Step();

        Assert.Equal(8f, gun.GetInfo(out var fire));
        fire(new Vector2(3f, 4f), Vector2.UnitX);
        fire(new Vector2(3f, 4f), Vector2.UnitX);

        var flying = _engine.FindObjectsOfType<Bullet>().Where(b => b.Transform.Parent == null).ToList();
        var bullet = Assert.Single(flying);
        Assert.Equal(new Vector2(8f, 0f), bullet.Body.Velocity);
        Assert.Contains("Cannot Shoot", _log.Lines.Select(l => l.Text));
        Assert.Equal(1f, _engine.Time.TimeScale);

        bullet.DestroyBullet();
        Assert.True(gun.CanShoot);
        fire(new Vector2(3f, 4f), Vector2.UnitX);
        Assert.False(gun.CanShoot);
        Assert.Empty(shots.Events);
    }
}
