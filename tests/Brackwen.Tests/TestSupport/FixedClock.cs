namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>A wall clock that always says the same moment.</summary>
public sealed class FixedClock : TimeProvider
{
    private readonly DateTimeOffset _now;

    public FixedClock(DateTimeOffset now)
    {
        _now = now;
    }

    public override DateTimeOffset GetUtcNow() => _now;
}
