using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.Game.Characters;

public class FallOutOfWorldTests
{
    [Fact]
    public void Enemies_that_fall_below_the_floor_alive_are_down()
    {
        using var world = new CharacterWorld();
        // Past the end of the ground: nothing to stand on.
        world.Spawn(CharacterTemplates.StandingEnemy(), 150f, 2f);
        var walker = world.Spawn(CharacterTemplates.WalkingEnemy(9.81f), -150f, 2f).GetComponent<EnemyCharacter>();
        world.Run(1f);
        Assert.Equal(0, world.Kills);
        world.Run(4f);
        // The walker is down too, but only the standing enemy was a kill towards the win.
        Assert.True(walker.IsDead);
        Assert.Equal(1, world.Kills);
        Assert.Equal(0, world.Engine.ExceptionCount);
    }
}
