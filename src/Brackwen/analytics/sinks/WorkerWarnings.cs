using System.Collections.Concurrent;
using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>
/// Warnings a sink's worker raises, held until the game's own thread next calls the sink, so that log
/// listeners (an on-screen console, tests) only ever hear from one thread.
/// </summary>
public sealed class WorkerWarnings
{
    private readonly ConcurrentQueue<string> _pending = new();
    private readonly EngineLog _log;

    public WorkerWarnings(EngineLog log)
    {
        _log = log;
    }

    public void Post(string warning) => _pending.Enqueue(warning);

    public void Drain()
    {
        while (_pending.TryDequeue(out var warning)) _log.Warning(warning);
    }
}
