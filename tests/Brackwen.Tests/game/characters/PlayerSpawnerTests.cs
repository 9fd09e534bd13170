/*
 * Follows a spawner that loads the player template asynchronously, places the result where it
 * stands and releases it when the level is left. The tests step the world by hand, because the
 * number of steps decides whether the load is still pending or finished. They cover a normal spawn
 * and release, a despawn during the load, and a key that matches no template.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Assets;

namespace Palvenor.Brackwen.Tests.Game.Characters;

public sealed class PlayerSpawnerTests
{
    /// <summary>
    /// The real template is registered under its own key whatever key is passed, so another key
    /// makes the spawner ask for something unknown. The position is set before the component is
    /// added.
    /// </summary>
    private static PlayerSpawner Spawner(CharacterWorld world, string key = CharacterTemplates.PlayerKey)
    {
        world.Engine.Assets.RegisterTemplate(CharacterTemplates.PlayerKey, CharacterTemplates.Player());
        var obj = world.Engine.CreateObject("Player Spawner");
        obj.Transform.Position = new Vector2(-8f, 0.5f);
        var spawner = obj.AddComponent<PlayerSpawner>();
        spawner._playerItem = new AssetReference(key);
        return spawner;
    }

    [Fact]
    public void The_player_is_loaded_where_the_spawner_stands_and_let_go_when_the_level_is_left()
    {
        using var world = new CharacterWorld();
        var spawner = Spawner(world);
        // Three steps are enough for the load to finish, whereas the next test relies on one step
        // being too few.
        world.Step(3);

        var player = spawner.Instance;
        Assert.NotNull(player);
        Assert.Equal(new Vector2(-8f, 0.5f), player.Transform.Position);
        Assert.NotNull(player.GetComponent<PlayerCharacter>());

        GameplayEvents.SendOnLevelCompleteButtonPressed();
        world.Step();
        Assert.True(player.IsDestroyed);
        Assert.Null(spawner.Instance);
    }

    [Fact]
    public void Leaving_before_the_player_has_loaded_keeps_it_from_ever_appearing()
    {
        using var world = new CharacterWorld();
        var spawner = Spawner(world);
        // After one step the load is still pending, so despawning has to stop a result that has
        // yet to arrive. The three steps that follow would otherwise be enough for the player to
        // appear.
        world.Step();
        spawner.DeSpawn();
        world.Step(3);
        Assert.Null(spawner.Instance);
        Assert.Null(world.Engine.FindObjectOfType<PlayerCharacter>());
    }

    [Fact]
    public void An_unknown_template_is_an_error_in_the_log_and_no_player()
    {
        using var world = new CharacterWorld();
        var errors = new List<string>();
        // The log is watched before the spawner exists, so that an error from any stage of the
        // load is caught.
        world.Engine.Log.Written += (level, text) => { if (level == LogLevel.Error) errors.Add(text); };
        var spawner = Spawner(world, "Characters/Nobody");
        world.Step(3);
        Assert.Null(spawner.Instance);
        Assert.Contains(errors, e => e.Contains("Characters/Nobody"));
        // A missing template is reported through the log alone and must not surface as an
        // exception.
        Assert.Equal(0, world.Engine.ExceptionCount);
    }
}
