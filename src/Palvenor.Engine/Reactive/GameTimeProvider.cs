/*
 * Turns the engine's game time into timestamps and timers. CreateTimer arms a GameTimer, which
 * schedules itself here through Change, and Tick fires those that have come due and drops those
 * that are finished.
 */
namespace Palvenor.Engine.Reactive;

/// <summary>
/// A clock of scaled game time for R3's timers: Observable.Timer(1 s) fires after one second of game time,
/// on the main thread, after the frame calls.
/// </summary>
public sealed class GameTimeProvider : TimeProvider
{
    private readonly GameEngine _engine;
    private readonly List<GameTimer> _timers = new();
    private readonly List<GameTimer> _due = new();

    internal GameTimeProvider(GameEngine engine)
    {
        _engine = engine;
    }

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    /// <summary>
    /// Timestamps count ticks of 100 ns, so 1.5 s of game time gives 15,000,000.
    /// </summary>
    public override long GetTimestamp() => (long)(_engine.Time.Time * TimeSpan.TicksPerSecond);

    public override ITimer CreateTimer(TimerCallback callback, object state, TimeSpan dueTime, TimeSpan period)
    {
        var timer = new GameTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    internal double Now => _engine.Time.Time;

    internal void Schedule(GameTimer timer)
    {
        if (!_timers.Contains(timer)) _timers.Add(timer);
    }

    internal void Unschedule(GameTimer timer) => _timers.Remove(timer);

    internal void Tick()
    {
        if (_timers.Count == 0) return;
        var now = Now;
        // Due timers are collected first because callbacks may add or remove timers. The tolerance
        // absorbs rounding: a timer due at 0.1 + 0.2 = 0.30000000000000004 still fires at 0.3.
        foreach (var t in _timers)
            if (t.DueAt <= now + 1e-9) _due.Add(t);
        foreach (var t in _due)
        {
            if (!t.Fire(now))
                _timers.Remove(t);
        }
        _due.Clear();
    }

    internal void Report(Exception e) => _engine.ReportException(e, "a timer stream");
}
