/*
 * Checks how ShotPlanner turns targets into candidate shots and how TargetRanking picks among
 * them. The planner tries a range of speeds, with flat and lobbed arcs, and a probe follows each
 * through the physics world to see where it lands. Each test changes the ground between shooter
 * and enemy by adding blocks, then plans. A fresh planner is made for every call, so candidates
 * reflect the blocks present at that moment.
 */
using System.Numerics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Autoplay;

/// <summary>A flat ground, a shooter on the left, one enemy on the right, and whatever blocks are put between.</summary>
public sealed class ShotPlannerTests : IDisposable
{
    /// <summary>
    /// The point shots leave from, 1 above the centre of the shooter's body.
    /// </summary>
    private static readonly Vector2 Barrel = new(-12f, 1.5f);
    /// <summary>
    /// The fastest shot this gives is 14 + 8 = 22.
    /// </summary>
    private static readonly AimMapping Bazooka = new(0.05f, 60f, 0f, 8f, 40f, Range: 14f);
    private const float Blast = 1.6f;

    private readonly GameEngine _engine = TestEngine.Create();
    private readonly SceneObject _shooter;
    private readonly Enemy _enemy;

    public ShotPlannerTests()
    {
        // Layers come first, because the collision rules and the objects below refer to them.
        GameLayers.Define(_engine.Layers);
        CharacterCollisions.Configure(_engine.Physics);
        // Centred at y = -1 and 2 high, so the ground's surface lies at y = 0, from x = -30 to 30.
        Block(new Vector2(0f, -1f), new Vector2(60f, 2f));
        _shooter = _engine.CreateObject("Shooter");
        _shooter.Layer = GameLayers.Player;
        _shooter.Transform.Position = Barrel - new Vector2(0f, 1f);
        _shooter.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        _shooter.AddComponent<BoxCollider2D>().Size = new Vector2(0.6f, 1.8f);
        _enemy = _engine.Instantiate(CharacterTemplates.StandingEnemy(), new Vector2(10f, 0f)).GetComponent<Enemy>();
        _engine.RunFrames(3);
    }

    public void Dispose() => _engine.Dispose();

    private void Block(Vector2 centre, Vector2 size)
    {
        var block = _engine.CreateObject("Block");
        block.Layer = GameLayers.Terrain;
        block.Transform.Position = centre;
        block.AddComponent<Body2D>().BodyType = BodyType2D.Static;
        block.AddComponent<BoxCollider2D>().Size = size;
        // Stepping once lets the physics world take in the block before the next query.
        _engine.Step();
    }

    /// <summary>
    /// Read from the collider on each use, so it is the middle of the body and not the feet, where
    /// the object's position is.
    /// </summary>
    private Vector2 Target => _enemy.GetComponent<Collider>().Bounds.Center;

    private List<ShotCandidate> Plan(Vector2? from = null) =>
        Planner().Candidates(from ?? Barrel, new[] { new ShotTarget(Target, Vector2.Zero, Enemy: _enemy) }, Bazooka, Blast);

    [Fact]
    public void In_the_open_both_arcs_reach_and_the_quicker_flat_shot_is_taken()
    {
        var candidates = Plan();
        Assert.Contains(candidates, c => c.Lob && c.Clear);
        var best = TargetRanking.Best(candidates);
        Assert.True(best.Clear && !best.Lob, $"best: {best}");
        // A clear shot at a standing enemy is expected to do the job alone; compare the walker
        // below.
        Assert.Equal(1, best.ShotsNeeded);
    }

    [Fact]
    public void A_wall_in_the_way_of_the_flat_shots_leaves_the_lob()
    {
        // The wall stands on the ground at x = 0 and is 8 high, midway in the path of the flat
        // arcs.
        Block(new Vector2(0f, 4f), new Vector2(1f, 8f));
        var candidates = Plan();
        Assert.DoesNotContain(candidates, c => !c.Lob && c.Clear);
        var best = TargetRanking.Best(candidates);
        Assert.True(best.Lob && best.Clear, $"best: {best}");
    }

    [Fact]
    public void A_target_no_arc_can_reach_gets_the_shot_that_lands_nearest_it_to_dig_through()
    {
        // A bunker: walls on both sides and a thick roof.
        Block(new Vector2(7.5f, 2.5f), new Vector2(1f, 5f));
        Block(new Vector2(12.5f, 2.5f), new Vector2(1f, 5f));
        // The roof spans x from 7 to 13 and y from 5 to 6, resting on both walls with the enemy
        // closed in at x = 10.
        Block(new Vector2(10f, 5.5f), new Vector2(6f, 1f));
        var candidates = Plan();
        Assert.DoesNotContain(candidates, c => c.Clear);
        var best = TargetRanking.Best(candidates);
        Assert.True(best.ShotsNeeded > 1);
        // With no clear shot to be had, the smallest miss decides, and more than one shot is
        // reckoned for.
        Assert.Equal(candidates.Min(c => c.Miss), best.Miss, 3);
        Assert.True(Vector2.Distance(best.Landing, Target) < 5f, $"lands at {best.Landing}");
    }

    [Fact]
    public void No_shot_is_offered_whose_blast_would_reach_the_shooter()
    {
        // Boxed in close: whatever the arc, it goes off within a blast of the shooter.
        Block(new Vector2(-13.7f, 1.5f), new Vector2(0.6f, 3f));
        Block(new Vector2(-11.2f, 1.5f), new Vector2(0.6f, 3f));
        // Seen from the barrel, the left wall is 1.4 away, the right one 0.5 and the roof 1.5, all
        // under the blast of 1.6.
        Block(new Vector2(-12.4f, 3.3f), new Vector2(3.2f, 0.6f));
        var offered = Plan();
        Assert.True(offered.Count == 0, string.Join("; ", offered.Select(c => $"{c.Velocity} lands {c.Landing} on {c.LandsOn}")));
        // A shot fired only to spend a round obeys the same rule, so there is none here either.
        Assert.Null(Planner().Harmless(Barrel, Bazooka, Blast, towardsX: 10f));
    }

    [Fact]
    public void A_spent_shot_goes_the_asked_way_and_lands_clear_of_the_shooter()
    {
        // The way is given as an x to fire towards, and -30 lies behind the shooter, away from the
        // enemy.
        var spent = Planner().Harmless(Barrel, Bazooka, Blast, towardsX: -30f);
        Assert.True(spent.Velocity.X < 0f && spent.Velocity.Y > 0f);
        Assert.True(Vector2.Distance(spent.Landing, Barrel) > Blast * ShotPlanner.SelfMargin, $"lands at {spent.Landing}");
    }

    [Fact]
    public void A_walker_is_aimed_where_it_will_be_when_the_shot_lands_and_counts_as_less_sure()
    {
        var walking = new ShotTarget(Target, new Vector2(-2f, 0f), Enemy: _enemy);
        var best = TargetRanking.Best(Planner().Candidates(Barrel, new[] { walking }, Bazooka, Blast));
        Assert.True(best.Clear, $"best: {best}");
        // The shot is clear, yet needs more than the one shot a standing enemy does, since the
        // walker may turn.
        Assert.Equal(ShotPlanner.MovingTargetShots, best.ShotsNeeded);
        // The aim leads by speed times flight time: at 2 to the left, a flight of 1.5 s would aim
        // 3 left of where the enemy is now.
        Assert.Equal(Target.X - 2f * best.FlightTime, best.AimedAt.X, 0.3f);
        Assert.True(Vector2.Distance(best.Landing, walking.After(best.FlightTime)) < Blast * ShotPlanner.BlastTrust);
    }

    [Fact]
    public void A_retry_tries_other_speeds_within_what_a_drag_gives()
    {
        var first = Enumerable.Range(0, ShotPlanner.SpeedSteps).Select(i => Planner().SpeedAt(i, Bazooka)).ToList();
        Assert.Equal(Bazooka.SlowestSpeed, first[0], 4);
        Assert.Equal(Bazooka.FastestSpeed, first[^1], 4);
        // SpeedAt works from the mapping alone, so no probe is needed; 0.38 shifts the speeds
        // between the two ends.
        var retry = new ShotPlanner(null, 0.38f);
        var second = Enumerable.Range(0, ShotPlanner.SpeedSteps).Select(i => retry.SpeedAt(i, Bazooka)).ToList();
        Assert.All(second, v => Assert.InRange(v, Bazooka.SlowestSpeed, Bazooka.FastestSpeed));
        // Only the fastest shot, often the surest, is looked at every time.
        Assert.Equal(new[] { first.Count - 1 }, Enumerable.Range(0, first.Count).Where(i => second.Any(v => MathF.Abs(v - first[i]) < 1e-3f)));
    }

    /// <summary>
    /// The probe is given the shooter's transform and the projectile's layer and radius, so the
    /// arcs are traced for the shell this shooter would fire.
    /// </summary>
    private ShotPlanner Planner() => new(new ShotProbe(_engine.Physics, GameLayers.Projectile, ShooterRig.ProjectileRadius, _shooter.Transform));
}
