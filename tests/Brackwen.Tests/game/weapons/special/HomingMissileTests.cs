/*
 * Follows homing missiles through ballistic flight, arming, lock-on and blast. Most tests launch a
 * missile directly into a physics world with retuned steering, place enemies or walls around its
 * path, and step until a state is reached. The last one fires through a gun, so that a missile
 * returns to the pool before the next shot. An enemy must be in place before the missile arms for
 * it to be found as the seeker opens.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.Game.Weapons.Special;

public sealed class HomingMissileTests : IDisposable
{
    private readonly ProjectileWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Arming early and steering gently, so a target in open air is reached rather than circled.
    private static void OpenAirTuning(HomingMissile missile)
    {
        missile._activationDelay = 0.35f;
        missile._movementSpeed = 1.5f;
    }

    private HomingMissile Fire(Vector2 at, Vector2 velocity)
    {
        // The missile is launched without a gun, so the weapon data it would get from one is
        // passed in here. The tuning follows before any further step is run.
        var missile = _world.Launch<HomingMissile>(SpecialProjectileTemplates.SeekerMissile(_world.Gravity), at, velocity,
            new WeaponData { damage = 10f, explosionRadius = 2f, VFXType = VFXType.HOMING_HIT });
        OpenAirTuning(missile);
        return missile;
    }

    [Fact]
    public void With_no_enemy_in_range_it_flies_as_a_plain_shell_showing_its_search_ring_once_armed_and_goes_off_on_the_ground()
    {
        _world.Ground();
        // An enemy exists but is far out of range, so the missile has to reject it by distance and
        // not for want of enemies.
        var far = _world.Enemy(new Vector2(400f, 1f), new Vector2(1f, 2f));
        var missile = Fire(new Vector2(0f, 2f), new Vector2(6f, 4f));
        // Includes inactive lines, because the ring is expected to be hidden at this point, and
        // picks the ring's lines by their SeekerRing parent.
        var ringLines = missile.GetComponentsInChildren<Palvenor.Engine.Rendering.LineRenderer>(includeInactive: true)
            .Where(l => l.GetComponentInParent<SeekerRing>() != null).ToList();
        Assert.Equal(2, ringLines.Count); // the ring and its halo

        _world.Engine.Step();
        Assert.All(ringLines, l => Assert.False(l.Enabled, "the search ring shows before the seeker is armed"));
        _world.RunUntil(() => missile.Armed, 2f, "the arming");
        _world.Engine.Step();
        Assert.All(ringLines, l => Assert.True(l.Enabled, "the armed seeker shows no search ring"));
        // Also stops at a lock-on, so a wrong target is reported by the assertion below and not as
        // a timeout.
        _world.RunUntil(() => missile.HasEnded || missile.CurrentEnemy != null, 4f, "the blast");

        Assert.True(missile.HasEnded, "it locked on to an enemy out of range");
        Assert.False(far.IsDead);
        // A shell falls at the preview's rate: this one lands near where the ballistic arc meets the ground.
        var flat = 6f * (4f + MathF.Sqrt(16f + 2f * ProjectileFall.Rate * 2f)) / ProjectileFall.Rate;
        // The distance is horizontal speed times fall time: 6 × (4 + √(4² + 2 × rate × 2)) / rate,
        // for a start 2 above the ground. With a rate of 10, for instance, the time is about 1.15
        // and the distance about 6.9.
        Assert.InRange(missile.Transform.Position.X, flat - 0.6f, flat + 0.3f);
    }

    [Fact]
    public void It_locks_on_loses_gravity_and_goes_off_beside_its_target_without_touching_it()
    {
        var enemy = _world.Enemy(new Vector2(6f, 8f), new Vector2(0.4f, 0.4f));
        var missile = Fire(Vector2.Zero, new Vector2(4f, 0f));

        _world.RunUntil(() => missile.CurrentEnemy != null, 2f, "the lock-on");
        // From the lock-on the missile steers itself, so gravity may no longer pull on it.
        Assert.Equal(0f, missile.Body.GravityScale);
        // The game stays sped up during the chase and returns to 1 at the blast, as checked at the
        // end.
        Assert.Equal(WeaponBehaviour.SCALED_TIME, _world.Engine.Time.TimeScale);
        _world.RunUntil(() => missile.HasEnded, 6f, "the blast");

        // Going off within the minimum target distance is what counts; the 0.3 allows for the way
        // covered in a step.
        Assert.True(Vector2.Distance(missile.Transform.Position, enemy.Transform.Position) < missile._minTargetDistance + 0.3f);
        Assert.True(enemy.IsDead);
        Assert.Equal(1f, _world.Engine.Time.TimeScale);
    }

    [Fact]
    public void An_enemy_its_seeker_finds_far_off_is_a_target_not_a_hit()
    {
        // Uses the game's own enemy template, with the colliders a real character has, instead of
        // the plain box of the other tests.
        var enemy = _world.Engine.Instantiate(CharacterTemplates.StandingEnemy(), new Vector2(14f, 0f)).GetComponent<Enemy>();
        var missile = Fire(new Vector2(0f, 2f), new Vector2(6f, 3f));

        // Waits for either outcome, so a premature blast is reported together with its position.
        _world.RunUntil(() => missile.CurrentEnemy != null || missile.HasEnded, 2f, "the lock-on");

        Assert.False(missile.HasEnded, $"it went off at {missile.Transform.Position} as its seeker opened");
        Assert.Same(enemy, missile.CurrentEnemy);
    }

    [Fact]
    public void It_passes_through_what_is_on_the_ignore_layer()
    {
        // This block stands in the path, from x = 2.75 to 3.25, ahead of the wall whose near face
        // is at 5.75. Ending between 5.2 and 6 shows the missile passed the first and was stopped
        // by the second.
        _world.Block(new Vector2(3f, 0f), new Vector2(0.5f, 6f), GameLayers.Ignore);
        var wall = _world.Block(new Vector2(6f, 0f), new Vector2(0.5f, 6f));
        var missile = Fire(Vector2.Zero, new Vector2(12f, 0f));

        _world.RunUntil(() => missile.HasEnded, 2f, "the blast");

        Assert.InRange(missile.Transform.Position.X, 5.2f, 6f);
    }

    [Fact]
    public void A_missile_back_from_the_pool_is_unarmed_with_no_target_and_its_gravity_back()
    {
        var enemy = _world.Enemy(new Vector2(5f, 5f), new Vector2(0.4f, 0.4f));
        var gun = _world.Weapon<HomingMissleGun>(WeaponDataAssets.HeatSeekerGun(_world.Gravity));
        // The gun's copies already exist and are inactive, so they are tuned before the first shot
        // takes one.
        foreach (var copy in gun.SceneObject.GetComponentsInChildren<HomingMissile>(includeInactive: true)) OpenAirTuning(copy);
        gun.PullTheTrigger(Vector2.Zero, Vector2.UnitX, 0f);
        var missile = _world.Engine.FindObjectOfType<HomingMissile>();
        // Read before the lock-on sets it to zero, to have the value a fresh flight must start
        // with.
        var gravity = missile.Body.GravityScale;
        _world.RunUntil(() => missile.CurrentEnemy != null, 2f, "the lock-on");
        // An inactive missile has gone back to the pool, which is later than its blast and is what
        // the second shot needs.
        _world.RunUntil(() => !missile.SceneObject.ActiveSelf, 8f, "the first blast");

        gun.PullTheTrigger(Vector2.Zero, Vector2.UnitX, 0f);
        // Inactive copies are not searched, so this is the missile just fired.
        var again = _world.Engine.FindObjectOfType<HomingMissile>();
        Assert.False(again.Armed);
        Assert.Null(again.CurrentEnemy);
        Assert.Equal(gravity, again.Body.GravityScale);
        Assert.True(enemy.IsDead);
    }
}
