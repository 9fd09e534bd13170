using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Physics;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Tests.Game.Characters;

public sealed class WalkingEnemyTests
{
    /// <summary>
    /// The two stand symmetrically about zero, so a distance of 24 puts the player at -12 and the
    /// walker at 12. The player is a bare object with only the tag set, and it exists before the
    /// walker does. The closing step lets the new components start before a test reads them.
    /// </summary>
    private static (SceneObject Walker, SceneObject Player) Stage(CharacterWorld world, float distance)
    {
        var player = world.Engine.CreateObject("Player");
        player.Tag = Brackwen.Game.PlayerTag;
        player.Transform.Position = new Vector2(-distance / 2f, 0f);
        var walker = world.Spawn(CharacterTemplates.WalkingEnemy(world.Engine.Physics.Gravity.Length()), distance / 2f, 0.05f);
        world.Step();
        return (walker, player);
    }

    /// <summary>
    /// Only bullets without a parent count as fired; one still attached to something is left out.
    /// </summary>
    private static List<Bullet> ShellsInFlight(CharacterWorld world) =>
        world.Engine.FindObjectsOfType<Bullet>().Where(b => b.Transform.Parent == null).ToList();

    [Fact]
    public void Out_of_reach_it_walks_towards_the_player_then_holds_and_lobs_along_the_high_arc()
    {
        using var world = new CharacterWorld();
        var (walker, player) = Stage(world, 24f);
        var enemy = walker.GetComponent<EnemyCharacter>();
        var aim = walker.GetComponent<EnemyAimControl>();
        var startX = walker.Transform.Position.X;

        // At 24 units the player is out of reach, so this half second must show walking and no
        // shell.
        world.Run(0.5f);
        Assert.True(enemy.IsWalking);
        Assert.False(aim.InRange);
        Assert.True(walker.Transform.Position.X < startX - 0.5f);
        Assert.Empty(ShellsInFlight(world));

        Assert.True(world.Engine.RunUntil(() => aim.InRange, 600));
        // Two more steps leave time for the change from walking to holding and for the first shot.
        world.Step(2);
        Assert.True(enemy.IsHolding);
        var shell = Assert.Single(ShellsInFlight(world));
        // Entry 1 of the directions is the high arc and entry 0 the flat one. They are normalised
        // because only their angles matter, and a dot product above 0.95 allows about 18 degrees
        // between flight and lob.
        var lob = Vector2.Normalize(new Vector2(aim.Dir[1].X, aim.Dir[1].Y));
        var flat = Vector2.Normalize(new Vector2(aim.Dir[0].X, aim.Dir[0].Y));
        var flight = Vector2.Normalize(shell.Body.Velocity);
        Assert.True(Vector2.Dot(flight, lob) > 0.95f, $"fired along {flight}, the lob is {lob}");
        Assert.True(lob.Y > flat.Y);
        // The player is on the left, so the shell has to travel towards negative X.
        Assert.True(flight.X < 0f, $"flight {flight} lob {lob} flat {flat} walker {walker.Transform.Position}");
        Assert.True(MathF.Abs(walker.Transform.Position.X - player.Transform.Position.X) < 14f);
    }

    [Fact]
    public void On_flat_ground_it_walks_along_the_ground_whichever_side_the_player_is_on()
    {
        using var world = new CharacterWorld();
        var player = world.Engine.CreateObject("Player");
        player.Tag = Brackwen.Game.PlayerTag;
        // The player is 30 units to the right of the walker, yet the test expects it to move left
        // by more than one unit within a second.
        player.Transform.Position = new Vector2(40f, 0f);
        var walker = world.Spawn(CharacterTemplates.WalkingEnemy(world.Engine.Physics.Gravity.Length()), 10f, 0.05f);
        world.Step();
        var startX = walker.Transform.Position.X;

        world.Run(1f);

        Assert.True(walker.GetComponent<EnemyCharacter>().IsWalking);
        Assert.True(walker.Transform.Position.X < startX - 1f, $"from {startX} to {walker.Transform.Position.X}");
    }

    [Fact]
    public void Shots_come_half_a_second_to_two_seconds_apart()
    {
        using var world = new CharacterWorld();
        // Eight units is close enough to shoot from, so no long approach eats into the time
        // measured.
        var (walker, _) = Stage(world, 8f);
        var aim = walker.GetComponent<EnemyAimControl>();
        var fired = new List<double>();
        aim.Fired += _ => fired.Add(world.Engine.Time.Time);

        world.Run(12f);

        Assert.True(fired.Count >= 3, $"{fired.Count} shots");
        // Starts at the second shot, since a gap needs a predecessor. The small margins around 0.5
        // and 2 seconds leave room for shots falling on whole steps.
        for (var i = 1; i < fired.Count; i++)
            Assert.InRange(fired[i] - fired[i - 1], 0.5 - 0.02, 2.0 + 0.05);
    }

    // What a walker leaves to chance (the wait between shots, the spin a blast gives it), in a world of one seed.
    private static (List<double> Shots, float Spin) ChanceOf(int seed)
    {
        using var world = new CharacterWorld();
        // Seeding comes before the walker is created, so that whatever it draws from the start on
        // depends on this seed.
        world.Engine.Random.Reseed(seed);
        var (walker, _) = Stage(world, 8f);
        var shots = new List<double>();
        walker.GetComponent<EnemyAimControl>().Fired += _ => shots.Add(world.Engine.Time.Time);
        world.Run(8f);
        walker.GetComponent<EnemyCharacter>().GetExploded(true);
        // The spin is read from the body after one step has followed the blast.
        world.Step();
        return (shots, walker.GetComponent<Body2D>().AngularVelocity);
    }

    [Fact]
    public void Its_chances_come_from_the_world_s_seed()
    {
        var first = ChanceOf(3);
        var again = ChanceOf(3);
        var other = ChanceOf(4);
        Assert.True(first.Shots.Count >= 3, $"{first.Shots.Count} shots");
        // Times are compared exactly, without tolerance: equal seeds must give identical runs. The
        // other seed below shows that the intervals are not simply constant.
        Assert.Equal(first.Shots, again.Shots);
        Assert.Equal(first.Spin, again.Spin);
        Assert.NotEqual(first.Shots, other.Shots);
    }

    [Fact]
    public void At_no_hit_points_the_walker_goes_and_its_body_falls_as_a_ragdoll_that_is_no_kill_without_reloading_the_level()
    {
        using var world = new CharacterWorld();
        var loads = 0;
        world.Engine.Scenes.Register(new SceneDefinition("Game", 2, _ => loads++));
        // This load already counts as one, so the final expectation of 1 means that nothing
        // reloaded the scene afterwards.
        world.Engine.Scenes.LoadScene(2);
        world.Step();
        // The manager is in place before the walker spawns, so its empty list shows that walkers
        // are not registered as counted enemies.
        var manager = world.Engine.CreateObject("Managers").AddComponent<EnemyManager>();
        var (walker, _) = Stage(world, 30f);
        var enemy = walker.GetComponent<EnemyCharacter>();
        world.Run(0.2f);
        Assert.Empty(manager.Enemies);
        // The reference is taken while the skin is still a child of the walker; after death it
        // could not be found there.
        var body = walker.Transform.Find("Skin").SceneObject;

        // The walker begins with 60 points, so the first hit leaves 10 and it lives on. The second
        // takes it below zero, and the third must change nothing more.
        enemy.ChangeHP(-50f, false);
        Assert.True(walker.ActiveSelf);
        Assert.Equal(10f, enemy.GetCurrentHP());
        enemy.ChangeHP(-50f, false);
        enemy.ChangeHP(-50f, false);

        Assert.False(walker.ActiveSelf);
        // The body is active although the walker is not, which is possible only if it has left the
        // walker's hierarchy.
        Assert.True(body.ActiveInHierarchy);
        Assert.False(body.GetComponent<WalkerBody>().Alive);
        Assert.Null(body.GetComponent<Enemy>());
        Assert.Equal(0, world.Kills);
        Assert.Equal(0, world.Completions);
        Assert.All(body.GetComponentsInChildren<Body2D>(), b => Assert.Equal(BodyType2D.Dynamic, b.BodyType));
        // Four seconds outlast the three second delay after which a dead player reloads the level,
        // so a reload here would show in the count.
        world.Run(4f);
        Assert.Equal(1, loads);
        Assert.DoesNotContain(ShellsInFlight(world), s => s.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_blast_throws_it_about_and_it_takes_up_the_fight_again_after_the_stun()
    {
        using var world = new CharacterWorld();
        var (walker, _) = Stage(world, 30f);
        var enemy = walker.GetComponent<EnemyCharacter>();
        var body = walker.GetComponent<Body2D>();
        world.Run(0.3f);

        enemy.GetExploded(true);
        // Multiplying by the mass makes the impulse a velocity change of (3, 8) whatever the body
        // weighs.
        body.AddForce(new Vector2(3f, 8f) * body.Mass, ForceMode2D.Impulse);
        // The blast frees the rotation and stops the walking immediately, before another step
        // runs.
        Assert.False(body.FreezeRotation);
        Assert.False(enemy.IsWalking);
        world.Step(3);
        Assert.True(enemy.IsFlying);

        Assert.True(world.Engine.RunUntil(() => enemy.IsStunned, 400));
        // Measured from the moment the stun is first seen, 1.9 and 2.1 seconds bracket its length
        // of two seconds.
        world.Run(1.9f);
        Assert.True(enemy.IsStunned);
        world.Run(0.2f);
        Assert.False(enemy.IsStunned);
        Assert.True(enemy.IsWalking);
        Assert.True(body.FreezeRotation);
        world.Run(1f);
        // Whole turns made in the air do not matter, because the angle is wrapped before it is
        // compared with upright.
        Assert.Equal(0f, AngleMathWrap(walker.Transform.Rotation), 2);
    }

    private static float AngleMathWrap(float degrees) => Engine.Animation.AngleMath.Wrap(degrees);
}
