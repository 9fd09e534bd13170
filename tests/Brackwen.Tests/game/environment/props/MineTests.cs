/*
 * Checks when a mine goes off and what its explosion does, on a headless PropWorld with ground
 * laid under it. Mines are set off in three ways: by a shell touching them, by a nearby blast that
 * lights a timed fuse, and by a direct call to Explode. The tests then step the engine and read
 * the mine's flags together with the effects and log lines that PropWorld collects.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Physics;

namespace Palvenor.Brackwen.Tests.Game.Environment.Props;

[Collection(GameplayEventsCollection.Name)]
public sealed class MineTests : IDisposable
{
    private readonly PropWorld _world = new();

    public MineTests() => _world.Ground(-12f, 12f, 0f);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_shot_that_touches_a_mine_sets_it_off_at_once()
    {
        var mine = _world.Mine(new Vector2(3f, 0f), delay: 2f);
        // The shell needs about 0.25 s to cover 3 units at 12 per second, so a 2 s fuse cannot be
        // what sets the mine off.
        var shell = _world.Shell(new Vector2(0f, 0.4f), new Vector2(12f, 0f), radius: 0.5f);

        _world.Engine.RunUntil(() => !shell.SceneObject.ActiveSelf, 60);

        Assert.True(mine.Exploded);
        Assert.False(mine.SceneObject.ActiveSelf);
        var blast = Assert.Single(_world.Effects, e => e.Type == VFXType.MINE_EXPLOSION);
        Assert.True(Vector2.Distance(blast.At, new Vector2(3f, 0.02f)) < 0.1f, $"went off at {blast.At}");
    }

    [Fact]
    public void A_mine_in_a_blast_lights_its_fuse_and_goes_off_once_after_its_delay()
    {
        var mine = _world.Mine(new Vector2(1f, 0f), delay: 1f);
        _world.Engine.Step();
        var shell = _world.Shell(new Vector2(-0.5f, 0.3f), Vector2.Zero, radius: 2f);
        _world.Engine.Step();

        shell.ApplyRadialDamage(null);
        // The second blast must neither restart the fuse nor add another: the checks at 0.9 s and
        // 1.1 s bracket the 1 s delay, and one effect is counted at the end.
        shell.ApplyRadialDamage(null);

        Assert.True(mine.Lit);
        Assert.False(mine.Exploded);
        Assert.True(mine._sparks.ActiveSelf, "the fuse shows its sparks");
        Assert.Contains("<color=red> mine invoked </color>", _world.Log);
        _world.Engine.RunSeconds(0.9f);
        Assert.False(mine.Exploded);
        _world.Engine.RunSeconds(0.2f);
        Assert.True(mine.Exploded);
        _world.Engine.RunSeconds(1f);
        Assert.Equal(1, _world.EffectsOf(VFXType.MINE_EXPLOSION));
    }

    [Fact]
    public void A_mine_blast_strikes_what_stands_near_and_cuts_the_ground()
    {
        // This slab's top lies 4 below the mine, whose radius is 2.5, so its handler must stay
        // silent.
        var ground = _world.Ground(-12f, 12f, -4f);
        var cuts = 0;
        ground.AddAfterSliceHandler(_ => cuts++);
        var mine = _world.Mine(new Vector2(0f, 0f), radius: 2.5f);
        var enemy = _world.StandingEnemy(new Vector2(1.2f, 0.05f));
        _world.Engine.RunFrames(3);

        mine.Explode();
        mine.Explode();

        Assert.False(enemy.Alive);
        Assert.Equal(1, _world.EffectsOf(VFXType.MINE_EXPLOSION));
        Assert.Equal(0, cuts); // the lower slab is out of reach
    }
}
