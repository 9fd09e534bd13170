using System.Threading.Channels;

namespace Palvenor.Analytics;

/// <summary>
/// Hands items from the main thread to one worker task. Adding never blocks; the worker gets every item in
/// order, in batches of whatever has arrived, and <see cref="Flush"/> waits for what came before it.
/// </summary>
public sealed class BackgroundWriter<T> : IDisposable
{
    private readonly Channel<(T Item, TaskCompletionSource Flushed)> _channel =
        Channel.CreateUnbounded<(T, TaskCompletionSource)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<List<T>, CancellationToken, Task> _writeBatch;
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _worker;

    /// <param name="writeBatch">Runs on the worker; must not throw for a failed write (it reports and goes on).</param>
    public BackgroundWriter(Func<List<T>, CancellationToken, Task> writeBatch)
    {
        _writeBatch = writeBatch;
        _worker = Task.Run(Run);
    }

    public bool Add(T item) => _channel.Writer.TryWrite((item, null));

    public bool Flush(TimeSpan timeout)
    {
        var flushed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (!_channel.Writer.TryWrite((default, flushed))) return _worker.IsCompleted;
        return flushed.Task.Wait(timeout);
    }

    private async Task Run()
    {
        var batch = new List<T>();
        var flushes = new List<TaskCompletionSource>();
        var reader = _channel.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            while (reader.TryRead(out var entry))
            {
                if (entry.Flushed != null) flushes.Add(entry.Flushed);
                else batch.Add(entry.Item);
            }
            if (batch.Count > 0)
            {
                try
                {
                    await _writeBatch(batch, _stop.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (_stop.IsCancellationRequested)
                {
                }
                batch.Clear();
            }
            foreach (var f in flushes) f.TrySetResult();
            flushes.Clear();
        }
    }

    /// <summary>Writes what is waiting (up to the timeout), then stops the worker.</summary>
    public void Dispose(TimeSpan timeout)
    {
        _channel.Writer.TryComplete();
        if (!_worker.Wait(timeout)) _stop.Cancel();
    }

    public void Dispose() => Dispose(TimeSpan.FromSeconds(2));
}
