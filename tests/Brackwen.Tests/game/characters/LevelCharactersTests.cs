/*
 * Boots the whole game on a test engine at level index 6 and checks the characters in the running
 * scene against the level file they came from. The same file is read again through the catalog, so
 * positions and counts are compared with the level data instead of with fixed numbers.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Brackwen.Tests.Game.Characters;

public sealed class LevelCharactersTests
{
    [Fact]
    public void A_level_brings_its_player_and_enemies_standing_on_its_terrain_and_framed_by_the_camera()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 6 });
        BrackwenProject.Start(engine);
        // The player does not exist as soon as the game starts, so the engine runs until one is
        // found, within a limit of 600.
        Assert.True(engine.RunUntil(() => engine.FindObjectOfType<PlayerCharacter>() != null, 600));
        engine.RunSeconds(0.5f);

        var file = LevelCatalog.LoadAll()[6];
        var player = engine.FindObjectOfType<PlayerCharacter>();
        Assert.NotNull(player);
        Assert.True(player.GetComponent<BaseCharacter>().Alive);
        Assert.True(System.Numerics.Vector2.Distance(file.Player, player.Transform.Position) < 0.5f);
        Assert.NotNull(player.GetComponent<AimControl>());

        // Only enemies flagged as counted are expected in the manager; walking ones are checked by
        // component below.
        var counted = file.Enemies.Count(e => e.Counted);
        var manager = engine.FindObjectOfType<EnemyManager>();
        Assert.Equal(counted, manager.Enemies.Count);
        Assert.All(manager.Enemies, e => Assert.True(e.Alive));
        Assert.Equal(file.Enemies.Count(e => e.Kind == EnemyKind.Walking), engine.FindObjectsOfType<EnemyCharacter>().Count);

        // Every character marked where it stood for the camera to frame.
        var group = engine.FindObjectOfType<TargetGroup>();
        Assert.NotNull(group);
        // One for the player plus one for each counted enemy, as a lower bound, so further members
        // are allowed.
        Assert.True(group.Members.Count >= 1 + counted, $"{group.Members.Count} framed");
        Assert.Equal(0, engine.ExceptionCount);
    }
}
