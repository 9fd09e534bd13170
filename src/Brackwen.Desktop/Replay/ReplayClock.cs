/*
 * Holds a replay's time still between frames: ReplayPlayer.Apply calls Show for each frame, and
 * until the next call readers get the header's start plus that frame's ticks.
 */
namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>The recorded run's wall clock: each frame reads the time it read then.</summary>
public sealed class ReplayClock : TimeProvider
{
    private readonly DateTimeOffset _start;
    private readonly TimeZoneInfo _zone;

    public ReplayClock(ReplayHeader header)
    {
        _start = header.ClockStart;
        _zone = FindZone(header.TimeZone);
        Now = _start;
    }

    public DateTimeOffset Now { get; private set; }

    public void Show(ReplayFrame frame) => Now = _start + TimeSpan.FromTicks(frame.ClockTicks);

    public override DateTimeOffset GetUtcNow() => Now.ToUniversalTime();
    public override TimeZoneInfo LocalTimeZone => _zone;

    private static TimeZoneInfo FindZone(string id)
    {
        // A missing id, or one this system does not know, falls back to the local zone.
        if (id == null) return TimeZoneInfo.Local;
        return TimeZoneInfo.TryFindSystemTimeZoneById(id, out var zone) ? zone : TimeZoneInfo.Local;
    }
}
