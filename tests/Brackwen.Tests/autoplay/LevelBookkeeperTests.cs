/*
 * Drives LevelBookkeeper by hand with gameplay events and ticks, and checks the level records it
 * keeps. A started event opens a record, whose index is read from the delegate given to the
 * constructor and whose number is the event's count plus one. Shots, weapons and frames gather in
 * it until Finish or the next started event closes it. The events are static, so every test has to
 * detach its ledger afterwards.
 */
using Palvenor.Brackwen.Autoplay;

namespace Palvenor.Brackwen.Tests.Autoplay;

public sealed class LevelBookkeeperTests : IDisposable
{
    private int _levelDataIndex;
    private readonly LevelBookkeeper _ledger;

    public LevelBookkeeperTests()
    {
        _ledger = new LevelBookkeeper(() => _levelDataIndex);
        _ledger.Attach();
    }

    public void Dispose() => _ledger.Detach();

    [Fact]
    public void A_level_is_followed_from_its_start_through_its_shots_to_its_result()
    {
        _levelDataIndex = 12;
        // Ticked before any level: it counts towards TotalFrames, 1 + 3 = 4, but not towards the
        // record's 3 frames.
        _ledger.Tick();
        GameplayEvents.SendLevelStartedEvent(20);
        for (var i = 0; i < 3; i++) _ledger.Tick();
        GameplayEvents.SendBulletFiredAction(null);
        GameplayEvents.SendWeaponUsedEvent(WeaponType.RocketLauncher);
        Assert.True(_ledger.ShotInFlight);
        GameplayEvents.SendBulletDisabledAction(null);
        Assert.False(_ledger.ShotInFlight);
        GameplayEvents.SendBulletFiredAction(null);
        GameplayEvents.SendWeaponUsedEvent(WeaponType.Bazooka);
        // The second shell is still in the air when the win is reported, and its shot counts all
        // the same.
        GameplayEvents.SendOnLevelComplete();
        Assert.True(_ledger.WinReported);

        var record = _ledger.Finish(LevelOutcome.Won);
        Assert.Equal((12, 21, LevelOutcome.Won, 2, 3L), (record.Index, record.LevelNumber, record.Outcome, record.Shots, record.Frames));
        Assert.Equal(new[] { "RocketLauncher", "Bazooka" }, record.Weapons);
        Assert.Null(_ledger.Current);
        Assert.Equal(4, _ledger.TotalFrames);
        Assert.Same(record, Assert.Single(_ledger.Finished));
    }

    [Fact]
    public void A_level_reloaded_after_a_failure_counts_as_lost_and_one_left_without_a_result_is_dropped()
    {
        var closed = new List<LevelRecord>();
        _ledger.LevelFinished += closed.Add;
        GameplayEvents.SendLevelStartedEvent(0);
        GameplayEvents.SendBulletFiredAction(null);
        GameplayEvents.SendLevelFail();
        // The player was struck down: the level reloads before any panel shows.
        _levelDataIndex = 0;
        GameplayEvents.SendLevelStartedEvent(0);
        // The shot counts though no weapon event was sent, so the count rests on the fired event.
        Assert.Equal((LevelOutcome.Lost, 1), (Assert.Single(closed).Outcome, closed[0].Shots));
        Assert.Equal((0, 1, 0), (_ledger.Current.Index, _ledger.Current.LevelNumber, _ledger.Current.Shots));
        Assert.False(_ledger.EndReported);

        // This level gets a shot but neither a win nor a fail, so the next start drops it instead
        // of closing it.
        GameplayEvents.SendBulletFiredAction(null);
        _levelDataIndex = 3;
        GameplayEvents.SendLevelStartedEvent(1);
        Assert.Single(closed);
        Assert.Equal((3, 2, 0), (_ledger.Current.Index, _ledger.Current.LevelNumber, _ledger.Current.Shots));
        // The dropped level's shell was never disabled; a flag carried over would have the new
        // level wait on it.
        Assert.False(_ledger.ShotInFlight);
    }

    [Fact]
    public void Nothing_is_counted_outside_a_level_or_after_detaching()
    {
        GameplayEvents.SendBulletFiredAction(null);
        GameplayEvents.SendOnLevelComplete();
        // With no level open there is nothing to close, so Finish gives null.
        Assert.Null(_ledger.Finish(LevelOutcome.Won));
        Assert.False(_ledger.EndReported);

        GameplayEvents.SendLevelStartedEvent(4);
        _ledger.Detach();
        GameplayEvents.SendBulletFiredAction(null);
        GameplayEvents.SendLevelStartedEvent(5);
        // Detaching keeps the open record as it was: number 5 comes from the event with 4, where
        // the later one would have made it 6. Dispose then detaches a second time, which must do
        // no harm.
        Assert.Equal((5, 0), (_ledger.Current.LevelNumber, _ledger.Current.Shots));
    }
}
