/*
 * Drives weapons through a whole shot, from trigger pull to the end of the projectiles, and checks
 * what is reported and how the time scale changes. Most tests select a weapon through the gameplay
 * event, take the shoot delegate from the manager and call it, then let the engine run. The
 * recorder collects the reported events in order while the rig lists the projectiles in flight, so
 * a test can end projectiles by hand and compare the two. A shot counts as one unit: one "fired"
 * and one "used" after its last launch, and one "disabled" when it ends.
 */
using System.Numerics;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Weapons;

public sealed class WeaponFiringTests : IDisposable
{
    private readonly WeaponRig _rig = new();
    private readonly ShotRecorder _shots;

    public WeaponFiringTests()
    {
        // Built here because it needs the rig's engine, and a field initializer cannot read
        // another instance field.
        _shots = new ShotRecorder(_rig.Engine);
    }

    public void Dispose()
    {
        // The recorder was built on the rig's engine, so it goes before the engine does.
        _shots.Dispose();
        _rig.Dispose();
    }

    private GameEngine Engine => _rig.Engine;

    private void Select(WeaponType type)
    {
        _rig.LoadGame();
        // The scene must be loaded first: the manager that reacts to this event is created by the
        // load.
        GameplayEvents.SendWeaponSelectAction(type);
        Engine.RunFrames(2);
    }

    /// <summary>
    /// The force is added to the weapon's range to give the launch speed: the rig's range of 10 and
    /// the default force of 2 launch at 12.
    /// </summary>
    private void Pull(Vector2 direction, float force = 2f)
    {
        _rig.Manager.GetInfo(out var shoot);
        shoot(new Vector2(1f, 2f), direction, force);
    }

    /// <summary>
    /// Stops at the first "fired", which for a burst comes after its last launch, so the whole
    /// burst is in the air on return if nothing has ended it.
    /// </summary>
    private void RunUntilFired() => Assert.True(Engine.RunUntil(() => _shots.Count("fired") > 0, 120), "the shot was never reported");

    [Fact]
    public void A_single_shot_speeds_the_game_up_reports_fired_then_used_and_ends_once()
    {
        Select(WeaponType.Bazooka);
        Pull(Vector2.UnitX);

        // No frame has run since the pull, so a single-shot weapon must launch and report within
        // the call itself.
        var bullet = Assert.Single(_rig.Flying());
        Assert.Equal(1.5f, Engine.Time.TimeScale);
        Assert.Equal(new[] { "fired", "used" }, _shots.Names);
        Assert.Same(bullet.Transform, _shots.Events[0].Bullet);
        Assert.Equal(WeaponType.Bazooka, Assert.Single(_shots.Used));
        Assert.Equal(new Vector2(1f, 2f), bullet.Transform.Position);
        Assert.Equal(new Vector2(12f, 0f), bullet.Body.Velocity);
        Assert.Equal(1f, bullet.Radius);

        Engine.RunFrames(5);
        bullet.DestroyBullet();
        // The second call must change nothing; a repeated end would raise the "disabled" count
        // below to 2.
        bullet.DestroyBullet();

        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(1, _shots.Count("disabled"));
        Assert.Same(bullet.Transform, _shots.Events[^1].Bullet);
        Assert.False(bullet.SceneObject.ActiveSelf);
        // An ended bullet hangs under its weapon again, which is also how the rig tells it from
        // one in flight.
        Assert.Same(_rig.Weapon<Bazooka>().Transform, bullet.Transform.Parent);
    }

    [Fact]
    public void A_sniper_shot_is_three_launches_along_one_line_reported_once_after_the_third()
    {
        Select(WeaponType.Sniper);
        var start = Engine.Time.Time;
        Pull(Vector2.Normalize(new Vector2(1f, 1f)));

        var launchTimes = new List<double>();
        Engine.RunUntil(() =>
        {
            // Adds the current time once for each projectile that has appeared since the last
            // check. This works because the test projectiles float and stay in flight, so the
            // count does not drop.
            var n = _rig.Flying().Count;
            while (launchTimes.Count < n) launchTimes.Add(Engine.Time.Time - start);
            return n == 3;
        }, 120);

        var flying = _rig.Flying();
        Assert.Equal(3, flying.Count);
        Assert.All(flying, b => Assert.Equal(flying[0].Body.Velocity, b.Body.Velocity));
        // Launches lie about 0.2 seconds apart; the margin allows for times being read on whole
        // frames.
        Assert.InRange(launchTimes[1] - launchTimes[0], 0.18, 0.22);
        Assert.InRange(launchTimes[2] - launchTimes[1], 0.18, 0.22);
        Assert.Equal(new[] { "fired", "used" }, _shots.Names);
        Assert.InRange(_shots.Events[0].Time - start, launchTimes[2] - 0.02, launchTimes[2] + 0.02);
    }

    [Fact]
    public void A_burst_reports_one_end_at_the_first_projectile_end_carrying_the_first_projectile()
    {
        Select(WeaponType.RocketLauncher);
        Pull(Vector2.UnitY);
        RunUntilFired();
        var rockets = _rig.Flying();
        Assert.Equal(4, rockets.Count);
        var first = _shots.Events[0].Bullet;
        // Ends a rocket other than the reported one, so the test can tell "the first launched"
        // from "the first to end" in the event's bullet.
        var notFirst = rockets.First(r => r.Transform != first);

        notFirst.DestroyBullet();

        // The first end restores normal speed even while the other rockets still fly.
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(3, _rig.Flying().Count);
        Assert.Equal(1, _shots.Count("disabled"));
        Assert.Same(first, _shots.Events[^1].Bullet);

        // The rig returns a fresh list on each call, so ending rockets inside the loop does not
        // disturb the enumeration.
        foreach (var r in _rig.Flying()) r.DestroyBullet();
        Assert.Equal(1, _shots.Count("disabled"));
        Assert.Equal(1, _shots.Count("fired"));
    }

    [Fact]
    public void A_projectile_ending_before_the_last_launch_does_not_end_the_shot()
    {
        Select(WeaponType.Sniper);
        Pull(Vector2.UnitX);
        Engine.RunUntil(() => _rig.Flying().Count == 1, 60);
        // One of three sniper bullets ends while two are still to be launched, so the shot must
        // stay open.
        _rig.Flying()[0].DestroyBullet();
        Assert.Equal(0, _shots.Count("disabled"));

        RunUntilFired();
        // With the launches complete, the next projectile to end closes the shot.
        _rig.Flying()[0].DestroyBullet();
        Assert.Equal(1, _shots.Count("disabled"));
    }

    [Fact]
    public void A_burst_whose_projectiles_all_ended_before_it_finished_launching_still_ends_once()
    {
        // Must be registered before the load, since the scene is built then. The burst is not in
        // the manager's list, so the test pulls its trigger directly.
        _rig.BeforeManager(scene =>
            scene.CreateObject("Misfiring").AddComponent<MisfiringBurst>()._weaponData = WeaponRig.Data(WeaponType.RocketLauncher));
        _rig.LoadGame();
        var burst = _rig.Weapon<MisfiringBurst>();

        burst.PullTheTrigger(new Vector2(1f, 2f), Vector2.UnitX, 2f);
        var ended = 0;
        Assert.True(Engine.RunUntil(() =>
        {
            // Ends projectiles as soon as they are seen, so none is left in flight to close the
            // shot once launching is over.
            foreach (var b in _rig.Flying()) { b.DestroyBullet(); ended++; }
            return _shots.Count("fired") > 0;
        }, 120), "the shot was never reported");
        // Gives a late second "disabled" the time to show up before the names are compared.
        Engine.RunFrames(5);

        Assert.Equal(2, ended);
        Assert.Equal(new[] { "fired", "used", "disabled" }, _shots.Names);
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void A_shot_ending_after_its_weapon_is_gone_still_ends_cleanly()
    {
        Select(WeaponType.Bazooka);
        Pull(Vector2.UnitX);
        var bullet = Assert.Single(_rig.Flying());
        // A flying bullet has no parent, so it outlives the destroyed weapon and has nowhere to
        // return to.
        Engine.DestroyImmediate(_rig.Weapon<Bazooka>().SceneObject);

        bullet.DestroyBullet();
        Engine.Step();

        Assert.Equal(0, Engine.ExceptionCount);
        Assert.Equal(1f, Engine.Time.TimeScale);
        Assert.Equal(1, _shots.Count("disabled"));
        // Without a weapon to take it back, the bullet is destroyed instead of being kept for
        // another shot.
        Assert.True(bullet.SceneObject.IsDestroyed);
    }

    /// <summary>
    /// Each row holds the aim's x and y and the expected angles in degrees clockwise from up. An
    /// aim of (0.5, 0.866) is 30° right, so the offset of 4 gives 34; the mirrored aim gives -30 +
    /// 4 = -26.
    /// </summary>
    public static TheoryData<float, float, float[]> RocketFans => new()
    {
        // Aim straight up: the fixed offsets to the right of vertical.
        { 0f, 1f, new[] { 4f, 8f, 18f, 8f } },
        // Aim 30° right of up: the aim angle plus the offsets.
        { 0.5f, 0.8660254f, new[] { 34f, 38f, 48f, 38f } },
        // Aim 30° left of up: the aim angle mirrors, the offsets do not.
        { -0.5f, 0.8660254f, new[] { -26f, -22f, -12f, -22f } },
    };

    [Theory]
    [MemberData(nameof(RocketFans))]
    public void Rockets_fan_out_from_the_aim_by_their_fixed_offsets(float x, float y, float[] degreesRightOfUp)
    {
        Select(WeaponType.RocketLauncher);
        Pull(new Vector2(x, y), force: 3f);
        RunUntilFired();

        // Passing X before Y measures the angle from up, positive to the right: (0, 1) gives 0 and
        // (1, 0) gives 90. Sorting both sides keeps the check independent of the order in which
        // rockets are found.
        var launched = _rig.Flying()
            .Select(b => b.Body.Velocity)
            .Select(v => MathF.Atan2(v.X, v.Y) * MathUtil.Rad2Deg)
            .OrderBy(a => a)
            .ToArray();
        var expected = degreesRightOfUp.OrderBy(a => a).ToArray();
        Assert.Equal(expected.Length, launched.Length);
        for (var i = 0; i < expected.Length; i++) Assert.Equal(expected[i], launched[i], 2);
        // Fanning out turns the velocity without changing its length: range 10 plus force 3 is 13
        // for each rocket.
        Assert.All(_rig.Flying(), b => Assert.Equal(13f, b.Body.Velocity.Length(), 3));
    }
}
