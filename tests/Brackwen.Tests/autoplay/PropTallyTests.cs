/*
 * Checks that props set off during a level are counted in that level's record and in no other. A
 * LevelProps holding real props is handed to the bookkeeper once the level has started, two of the
 * props are set off, and a fail followed by a new start closes the try.
 */
using System.Numerics;
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.Game.Environment.Props;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Autoplay;

[Collection(GameplayEventsCollection.Name)]
public sealed class PropTallyTests : IDisposable
{
    private readonly PropWorld _world = new();
    private readonly LevelBookkeeper _ledger = new(() => 21);

    public PropTallyTests() => _ledger.Attach();

    public void Dispose()
    {
        _ledger.Detach();
        _world.Dispose();
    }

    [Fact]
    public void A_level_record_counts_the_props_set_off_in_it_even_after_a_retry_has_replaced_the_level()
    {
        var props = new LevelProps();
        props.Barrels.Add(_world.Barrel(new Vector2(0f, 0f)));
        props.Barrels.Add(_world.Barrel(new Vector2(20f, 0f)));
        props.Mines.Add(_world.Mine(new Vector2(-20f, 0f)));
        props.Planks.Add(_world.Plank(new Vector2(40f, 5f)));
        GameplayEvents.SendLevelStartedEvent(0);
        // Watched only after the started event, since the counts belong to the level that is open.
        _ledger.WatchProps(props);

        props.Barrels[0].Damage(Vector3.Zero);
        props.Planks[0].Explode();
        GameplayEvents.SendLevelFail();
        // The player went down: the level starts again before any panel, and the lost try is closed.
        GameplayEvents.SendLevelStartedEvent(0);

        var lost = Assert.Single(_ledger.Finished);
        Assert.Equal((1, 0, 1), (lost.Props.Barrels, lost.Props.Mines, lost.Props.Planks));
        // The watch ends with the level, so a retry has to be given its own props before anything
        // is counted.
        Assert.False(_ledger.PropsWatched);
        var retry = _ledger.Finish(LevelOutcome.Won).Props;
        Assert.Equal((0, 0, 0), (retry.Barrels, retry.Mines, retry.Planks));
    }
}
