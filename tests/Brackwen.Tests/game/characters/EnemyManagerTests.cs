/*
 * Checks when the enemy manager declares a level complete, first with bare spawn and kill events
 * and then with real characters. The world's counters record completions and kills, and the
 * manager's own list and count show what it registered.
 */
namespace Palvenor.Brackwen.Tests.Game.Characters;

public sealed class EnemyManagerTests
{
    // registrations, then kill reports; the report (1-based) within which the level completes, or 0 for never
    [Theory]
    [InlineData(3, 4, 3)]
    [InlineData(0, 1, 1)]
    [InlineData(2, 1, 0)]
    public void The_level_completes_once_within_the_kill_that_downs_the_last_registered_enemy(int registered, int kills, int completesAt)
    {
        using var world = new CharacterWorld();
        var manager = world.Engine.CreateObject("Managers").AddComponent<EnemyManager>();
        world.Step();
        // One enemy stands in for all registrations, since the manager counts events. No frame
        // runs after it is added, so it does not register itself and spoil the count.
        var enemy = world.Engine.CreateObject("Enemy").AddComponent<Enemy>();
        for (var i = 0; i < registered; i++) GameplayEvents.SendEnemySpawnedEvent(enemy);

        var completedAt = 0;
        for (var k = 1; k <= kills; k++)
        {
            GameplayEvents.SendEnemyKilledEvent();
            // Read straight after sending, so the completion has to happen inside the kill event
            // and not a frame later.
            if (completedAt == 0 && world.Completions > 0) completedAt = k;
        }

        Assert.Equal(completesAt, completedAt);
        Assert.Equal(completesAt == 0 ? 0 : 1, world.Completions);
        Assert.Equal(kills, manager.KilledCount);
    }

    [Fact]
    public void Every_standing_enemy_registers_when_the_level_starts_and_a_walker_neither_registers_nor_counts()
    {
        using var world = new CharacterWorld();
        var manager = world.Engine.CreateObject("Managers").AddComponent<EnemyManager>();
        var spawned = new List<Enemy>();
        void OnSpawned(Enemy e) => spawned.Add(e);
        // Subscribed before the first frame, in which the standing enemies announce themselves.
        GameplayEvents.EnemySpawnedEvent += OnSpawned;
        try
        {
            var first = world.Spawn(Content.CharacterTemplates.StandingEnemy(), 2f).GetComponent<Enemy>();
            var second = world.Spawn(Content.CharacterTemplates.StandingEnemy(), 5f).GetComponent<Enemy>();
            var walker = world.Spawn(Content.CharacterTemplates.WalkingEnemy(world.Engine.Physics.Gravity.Length()), 8f).GetComponent<EnemyCharacter>();
            world.Step();
            var body = walker.GetComponentInChildren<WalkerBody>();
            Assert.Equal(new[] { first, second }, manager.Enemies);
            Assert.Equal(new[] { first, second }, spawned);

            // Sets the walker's hit points to zero. It dies, but the kill counter stays untouched,
            // so the single kill checked below belongs to the first enemy.
            walker.ChangeHP(0f, true);
            first.Damage(System.Numerics.Vector3.UnitX);
            Assert.Equal(0, world.Completions);
            Assert.Equal(1, world.Kills);
            Assert.False(body.Alive);

            second.Damage(System.Numerics.Vector3.UnitX);
            Assert.Equal(2, world.Kills);
            Assert.Equal(1, world.Completions);
        }
        finally
        {
            // The event is static, so the handler has to go even when an assertion fails.
            GameplayEvents.EnemySpawnedEvent -= OnSpawned;
        }
    }
}
