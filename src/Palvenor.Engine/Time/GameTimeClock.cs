namespace Palvenor.Engine;

/// <summary>
/// A wall clock that moves with the game loop's own time from a starting moment, for runs that play
/// faster than real time (the headless bot): a refill an hour away comes after an hour of frames, not of
/// waiting. It runs on through pauses, as a real clock does, and is not sped up by the time scale.
/// </summary>
public sealed class GameTimeClock : TimeProvider
{
    private readonly DateTimeOffset _start;
    private readonly TimeZoneInfo _zone;
    private GameTime _time;

    public GameTimeClock(DateTimeOffset start, TimeZoneInfo zone = null)
    {
        _start = start;
        _zone = zone ?? TimeZoneInfo.Local;
    }

    public override TimeZoneInfo LocalTimeZone => _zone;

    /// <summary>From now on the clock runs with this game loop; before, it stands at its start.</summary>
    public void Follow(GameTime time) => _time = time;

    public override DateTimeOffset GetUtcNow() =>
        _time == null ? _start.ToUniversalTime() : _start.ToUniversalTime() + TimeSpan.FromSeconds(_time.UnscaledTime);
}
