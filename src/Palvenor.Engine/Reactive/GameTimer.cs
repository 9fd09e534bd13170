/*
 * One timer of the game clock, holding its next due time in seconds and its callback. Change arms
 * or stops it, and the provider calls Fire once the due time is reached.
 */
namespace Palvenor.Engine.Reactive;

internal sealed class GameTimer : ITimer
{
    private readonly GameTimeProvider _provider;
    private readonly TimerCallback _callback;
    private readonly object _state;
    /// <summary>
    /// Negative means the timer fires once and does not repeat.
    /// </summary>
    private double _period = -1;
    private bool _disposed;

    public GameTimer(GameTimeProvider provider, TimerCallback callback, object state)
    {
        _provider = provider;
        _callback = callback;
        _state = state;
    }

    public double DueAt { get; private set; } = double.PositiveInfinity;

    public bool Change(TimeSpan dueTime, TimeSpan period)
    {
        if (_disposed) return false;
        _period = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? -1 : period.TotalSeconds;
        if (dueTime == Timeout.InfiniteTimeSpan)
        {
            DueAt = double.PositiveInfinity;
            _provider.Unschedule(this);
            return true;
        }
        // A negative due time counts as zero, which makes the timer due at the provider's next
        // check.
        DueAt = _provider.Now + Math.Max(0, dueTime.TotalSeconds);
        _provider.Schedule(this);
        return true;
    }

    /// <summary>Runs the callback; false when the timer is finished.</summary>
    public bool Fire(double now)
    {
        if (_disposed) return false;
        var due = DueAt;
        // Set before the callback, so a Change made inside it wins. With due 1 and period 0.5,
        // firing at 1.2 gives 1.5, but firing at 3 gives 3, so missed periods are not all
        // replayed.
        if (_period > 0) DueAt = Math.Max(due + _period, now);
        else DueAt = double.PositiveInfinity;
        try { _callback(_state); }
        catch (Exception e) { _provider.Report(e); }
        return !_disposed && !double.IsPositiveInfinity(DueAt);
    }

    public void Dispose()
    {
        // The flag also stops a timer that the current tick has already collected as due.
        _disposed = true;
        _provider.Unschedule(this);
    }

    public ValueTask DisposeAsync()
    {
        Dispose();
        return ValueTask.CompletedTask;
    }
}
