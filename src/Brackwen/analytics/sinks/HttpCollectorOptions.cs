namespace Palvenor.Analytics;

/// <summary>How the collector sink batches, retries and bounds what waits to be sent.</summary>
public sealed class HttpCollectorOptions
{
    public int BatchSize { get; init; } = 50;

    /// <summary>How long a partial batch waits for more events before it is sent anyway.</summary>
    public TimeSpan BatchDelay { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Events kept on disk while the collector cannot be reached; the oldest go first beyond it.</summary>
    public int MaxQueuedEvents { get; init; } = 10_000;

    public TimeSpan FirstRetryDelay { get; init; } = TimeSpan.FromSeconds(1);
    public TimeSpan MaxRetryDelay { get; init; } = TimeSpan.FromMinutes(5);
    public TimeSpan RequestTimeout { get; init; } = TimeSpan.FromSeconds(10);
}
