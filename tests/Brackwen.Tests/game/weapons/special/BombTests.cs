/*
 * Fires cluster and rubber bombs in a physics world and checks when they burst and what they
 * throw. A test lays the ground, makes a gun with a bomb and a shrapnel template, pulls the
 * trigger and waits for the launch, then for the burst. Cluster tests go on to follow the pellets
 * until they land, counting blasts through the world's effect list. Repeated shots from one gun
 * check that pooled bombs and pellets start afresh.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Tests.Game.Weapons.Special;

public sealed class BombTests : IDisposable
{
    /// <summary>
    /// Degrees above the positive X axis, in the order of the piece index.
    /// </summary>
    private static readonly float[] DefaultFan = { 15f, 40f, 10f, 30f };
    private readonly ProjectileWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Degrees anticlockwise from the positive X axis: (1, 1) gives 45, and a velocity pointing
    /// left and up gives more than 90.
    /// </summary>
    private static float Elevation(Vector2 v) => MathF.Atan2(v.Y, v.X) * MathUtil.Rad2Deg;

    /// <summary>Fires a cluster bomb left and a little down from (0, 3), runs to its burst, and returns the pellets in flight.</summary>
    private List<ClusterSharpnel> FireLeftUntilBurst(ClusterGun gun)
    {
        gun.PullTheTrigger(new Vector2(0f, 3f), Vector2.Normalize(new Vector2(-1f, -0.3f)), 0f);
        // The bomb may not exist yet when the trigger call returns, so its launch is awaited
        // before it is looked up.
        _world.RunUntil(() => _world.Engine.FindObjectOfType<ClusterBomb>() != null, 1f, "the launch");
        var bomb = _world.Engine.FindObjectOfType<ClusterBomb>();
        _world.RunUntil(() => bomb.HasEnded, 3f, "the bomb's burst");
        // Pellets lying idle in the gun's pool are inactive; without this filter they would be
        // counted as thrown.
        return _world.Engine.FindObjectsOfType<ClusterSharpnel>().Where(p => p.SceneObject.ActiveInHierarchy).ToList();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(180f)]
    [InlineData(-70f)]
    public void The_fan_is_fixed_in_world_space_whatever_the_bombs_heading(float heading)
    {
        // Turns the bomb's own up direction by its heading. The fan must come out the same for
        // each heading, so the piece angles may not depend on it.
        var up = MathUtil.Rotate(Vector2.UnitY, heading);
        // A bare instance is enough here, as just its default angles are read.
        var angles = new ClusterBomb()._angles;
        var fan = Enumerable.Range(0, 4).Select(i => Elevation(ShrapnelFan.Velocity(up, angles, i, 9f))).ToArray();
        Assert.Equal(DefaultFan, fan.Select(a => MathF.Round(a, 3)).ToArray());
        // Asking for 10 pieces gives 4, since there is one piece for each angle at most.
        Assert.Equal(4, ShrapnelFan.Pieces(10, angles));
    }

    [Fact]
    public void A_cluster_bomb_fired_left_throws_four_pellets_up_and_to_the_right()
    {
        _world.Ground();
        var gravity = _world.Gravity;
        var gun = _world.Weapon<ClusterGun>(WeaponDataAssets.ClusterBomb(gravity), SpecialProjectileTemplates.ClusterPellet(gravity));
        gun.Transform.Position = new Vector2(0f, 3f);
        var pellets = FireLeftUntilBurst(gun);
        Assert.Equal(4, pellets.Count);
        var elevations = pellets.Select(p => Elevation(p.Body.Velocity)).OrderBy(a => a).ToArray();
        var expected = DefaultFan.OrderBy(a => a).ToArray();
        // The velocities are read once the run has stopped, when gravity may already have bent
        // them a little, hence the margin of 3 degrees.
        for (var i = 0; i < 4; i++) Assert.InRange(elevations[i], expected[i] - 3f, expected[i] + 3f);

        // Each pellet goes off where it lands and hands the game its normal speed back.
        _world.RunUntil(() => pellets.All(p => p.HasEnded), 5f, "every pellet's blast");
        Assert.Equal(1f, _world.Engine.Time.TimeScale);
        // One effect for the bomb itself and one for each of its four pellets.
        Assert.Equal(5, _world.Effects.Count(e => e.Type == VFXType.CLUSTER_HIT));
    }

    [Fact]
    public void Cluster_bursts_past_the_pools_size_throw_the_first_bursts_pellets_again_each_afresh()
    {
        _world.Ground();
        var gravity = _world.Gravity;
        var gun = _world.Weapon<ClusterGun>(WeaponDataAssets.ClusterBomb(gravity), SpecialProjectileTemplates.ClusterPellet(gravity));
        // The gun's pool holds ten: the third burst needs pellets the first one threw.
        var thrown = new List<ClusterSharpnel>[3];
        // Three bursts of four need 12 pellets, two more than the pool holds.
        for (var shot = 0; shot < 3; shot++)
        {
            var pellets = FireLeftUntilBurst(gun);
            Assert.Equal(4, pellets.Count);
            // A reused pellet that kept its ended state would fail here, and the wait below would
            // return at once.
            Assert.All(pellets, p => Assert.False(p.HasEnded));
            // Waiting for the blasts gives the pellets time to return to the pool before the next
            // shot asks for them.
            _world.RunUntil(() => pellets.All(p => p.HasEnded), 5f, $"every pellet's blast of shot {shot + 1}");
            thrown[shot] = pellets;
        }

        // The pellets went back to the gun's pool: no burst builds copies while idle ones lie about.
        Assert.NotEmpty(thrown[2].Intersect(thrown[0]));
        // Counts active and idle pellets together, so a single extra copy built by some burst
        // would show.
        Assert.Equal(WeaponBehaviour.AMOUNT, _world.Engine.FindObjectsOfType<ClusterSharpnel>(includeInactive: true).Count);
        // Three shots with one bomb and four pellets each make 3 × 5 = 15 blasts.
        Assert.Equal(15, _world.Effects.Count(e => e.Type == VFXType.CLUSTER_HIT));
    }

    [Fact]
    public void A_rubber_bomb_bursts_its_delay_after_its_third_bounce_wherever_it_is()
    {
        _world.Ground();
        var gravity = _world.Gravity;
        var gun = _world.Weapon<RubberGun>(WeaponDataAssets.RubberBomb(gravity), SpecialProjectileTemplates.RubberPiece(gravity));
        gun.PullTheTrigger(new Vector2(0f, 4f), Vector2.UnitX, 0f);
        _world.RunUntil(() => _world.Engine.FindObjectOfType<RubberBomb>() != null, 1f, "the launch");
        var bomb = _world.Engine.FindObjectOfType<RubberBomb>();

        _world.RunUntil(() => bomb.Count >= 3, 8f, "three bounces");
        // Taken on the step in which the third bounce is seen; the delay is measured from here.
        var thirdBounce = _world.Engine.Time.Time;
        Assert.False(bomb.Exploded);
        _world.RunUntil(() => bomb.Exploded, bomb._delay + 1f, "the burst");
        var burst = _world.Engine.Time.Time;

        // The margins cover the step length, since both times are read between steps.
        Assert.InRange(burst - thirdBounce, bomb._delay - 0.05f, bomb._delay + 0.1f);
        Assert.Equal(4, bomb.ClusterCount);
        Assert.True(bomb.HasEnded);
        Assert.Contains(_world.Effects, e => e.Type == VFXType.RUBBER_HIT);
    }

    [Fact]
    public void A_rubber_bomb_that_lies_still_before_three_bounces_still_bursts()
    {
        _world.Ground();
        var gravity = _world.Gravity;
        // The launch speed is range plus force, so a force of minus the range makes this gun
        // release its bomb with no speed.
        var gun = _world.Weapon<RubberGun>(WeaponDataAssets.RubberBomb(gravity), SpecialProjectileTemplates.RubberPiece(gravity));
        // Put down on the ground with no speed: it never bounces at all.
        gun.PullTheTrigger(new Vector2(0f, 0.2f), Vector2.UnitX, -gun.WeaponData.range);
        _world.RunUntil(() => _world.Engine.FindObjectOfType<RubberBomb>() != null, 1f, "the launch");
        var bomb = _world.Engine.FindObjectOfType<RubberBomb>();

        // A bomb at rest needs its rest time and then its delay; the last second is slack.
        _world.RunUntil(() => bomb.HasEnded, BouncingBullet.RestSeconds + bomb._delay + 1f, "the burst of a bomb at rest");
        // Shows that the burst came from lying still and not from the bounce count.
        Assert.True(bomb.Count < 3, $"it bounced {bomb.Count} times");
        Assert.Equal(4, bomb.ClusterCount);
    }

    [Fact]
    public void A_rubber_bomb_fired_again_from_the_pool_bounces_and_bursts_afresh()
    {
        _world.Ground();
        var gravity = _world.Gravity;
        var gun = _world.Weapon<RubberGun>(WeaponDataAssets.RubberBomb(gravity), SpecialProjectileTemplates.RubberPiece(gravity));
        for (var shot = 1; shot <= 2; shot++)
        {
            gun.PullTheTrigger(new Vector2(0f, 4f), Vector2.UnitX, 0f);
            _world.RunUntil(() => _world.Engine.FindObjectOfType<RubberBomb>() != null, 1f, "the launch");
            var bomb = _world.Engine.FindObjectOfType<RubberBomb>();
            _world.RunUntil(() => bomb.HasEnded, 10f, $"burst of shot {shot}");
            Assert.Equal(4, bomb.ClusterCount);
            // The bounce count must restart with the second flight: three bounces carried over
            // from the first would end it early or push the count past 3.
            Assert.Equal(3, bomb.Count);
        }
    }
}
