using Palvenor.Brackwen.Content;
using Palvenor.Engine;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>
/// Follows the levels of a run from the gameplay hub: a level starts with <c>LevelStartedEvent</c>, counts
/// the trigger pulls it sees, learns of a win or a loss, and is finished by whoever saw its result panel.
/// </summary>
public sealed class LevelBookkeeper
{
    private readonly Func<int> _levelDataIndex;
    private readonly List<LevelRecord> _finished = new();
    private bool _attached;
    private LevelProps _props;

    /// <param name="levelDataIndex">The level-data index being played, asked when a level starts.</param>
    public LevelBookkeeper(Func<int> levelDataIndex)
    {
        _levelDataIndex = levelDataIndex;
    }

    /// <summary>The level in progress; null between levels.</summary>
    public LevelRecord Current { get; private set; }

    public IReadOnlyList<LevelRecord> Finished => _finished;
    public long TotalFrames { get; private set; }

    /// <summary>Shots of the current level whose end has been reported.</summary>
    public int ShotsEnded { get; private set; }

    public bool ShotInFlight => Current != null && ShotsEnded < Current.Shots;
    public bool WinReported { get; private set; }
    public bool FailReported { get; private set; }
    public bool EndReported => WinReported || FailReported;

    /// <summary>The props of the level in progress are known; until then none have gone off.</summary>
    public bool PropsWatched => _props != null;

    /// <summary>Keeps the current level's props, so what went off is counted even after the level is gone.</summary>
    public void WatchProps(LevelProps props)
    {
        if (Current != null) _props = props;
    }

    /// <summary>A level's record is final.</summary>
    public event Action<LevelRecord> LevelFinished;

    public void Attach()
    {
        if (_attached) return;
        _attached = true;
        GameplayEvents.LevelStartedEvent += OnLevelStarted;
        GameplayEvents.BulletFiredEvent += OnBulletFired;
        GameplayEvents.WeaponUsedEvent += OnWeaponUsed;
        GameplayEvents.BulletDisabledEvent += OnBulletDisabled;
        GameplayEvents.OnLevelComplete += OnLevelComplete;
        GameplayEvents.OnLevelFail += OnLevelFail;
    }

    public void Detach()
    {
        if (!_attached) return;
        _attached = false;
        GameplayEvents.LevelStartedEvent -= OnLevelStarted;
        GameplayEvents.BulletFiredEvent -= OnBulletFired;
        GameplayEvents.WeaponUsedEvent -= OnWeaponUsed;
        GameplayEvents.BulletDisabledEvent -= OnBulletDisabled;
        GameplayEvents.OnLevelComplete -= OnLevelComplete;
        GameplayEvents.OnLevelFail -= OnLevelFail;
    }

    /// <summary>One frame of the run.</summary>
    public void Tick()
    {
        TotalFrames++;
        if (Current != null) Current.Frames++;
    }

    /// <summary>Closes the current level with the result its panel showed; null if no level is in progress.</summary>
    public LevelRecord Finish(LevelOutcome outcome)
    {
        var record = Current;
        if (record == null) return null;
        record.Outcome = outcome;
        record.Props = PropTally.Of(_props);
        _props = null;
        _finished.Add(record);
        Current = null;
        LevelFinished?.Invoke(record);
        return record;
    }

    /// <summary>
    /// Closes the current level on the first frame its result panel shows; the record, or null. The bot and
    /// a replay's watcher both call it once a frame, so a replay of a bot run counts the same frames.
    /// </summary>
    public LevelRecord FinishWhenPanelShows(LevelView view)
    {
        if (Current == null || !view.ShownPanel(out var won, out _)) return null;
        return Finish(won ? LevelOutcome.Won : LevelOutcome.Lost);
    }

    /// <summary>Whether <paramref name="level"/> is the last level closed.</summary>
    public bool IsLastFinished(LevelRecord level) => _finished.Count > 0 && _finished[^1] == level;

    private void OnLevelStarted(int levelsPlayed)
    {
        // A player struck down reloads the level before any panel shows: the loss still counts. A level
        // left with no result at all (a developer key) is dropped rather than guessed at.
        if (Current != null && EndReported) Finish(FailReported ? LevelOutcome.Lost : LevelOutcome.Won);
        Current = new LevelRecord { Index = _levelDataIndex(), LevelNumber = levelsPlayed + 1 };
        _props = null;
        ShotsEnded = 0;
        WinReported = false;
        FailReported = false;
    }

    private void OnBulletFired(Transform projectile)
    {
        if (Current != null) Current.Shots++;
    }

    private void OnWeaponUsed(WeaponType weapon) => Current?.Weapons.Add(weapon.ToString());

    private void OnBulletDisabled(Transform projectile)
    {
        if (Current != null) ShotsEnded++;
    }

    private void OnLevelComplete()
    {
        if (Current != null) WinReported = true;
    }

    private void OnLevelFail()
    {
        if (Current != null) FailReported = true;
    }
}
