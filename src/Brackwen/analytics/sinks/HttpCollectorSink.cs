/*
 * Carries records from the caller to the collector through a channel and one worker task. Write
 * only queues; the worker, Run, turns records into JSON lines in _outbox, saves that list to disk
 * and posts batches from its front. After the constructor has loaded it, _outbox is touched by the
 * worker alone, which is why it has no lock. The worker posts its warnings to _warnings, and
 * Write, Flush and Dispose drain them on the calling thread. Without an endpoint there is no
 * channel and no worker, and those methods return early.
 */
using System.Net;
using System.Text;
using System.Threading.Channels;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Analytics;

/// <summary>
/// POSTs the traffic in batches as JSON ({"events":[...]}) to a studio's own collector. Events wait in a
/// bounded queue kept on disk ("outbox.jsonl"), so nothing is lost while the collector is away or the game
/// restarts; a failed send is retried with doubling delays. Off unless an endpoint is set. The endpoint is
/// only ever logged by its host, since its address may carry a key.
/// </summary>
public sealed class HttpCollectorSink : IAnalyticsSink, IDisposable
{
    public const string OutboxFileName = "outbox.jsonl";
    private const string NameTag = "PALVENOR ANALYTICS | [HttpCollectorSink]: ";

    private readonly Uri _endpoint;
    private readonly string _outboxPath;
    private readonly EngineLog _log;
    private readonly WorkerWarnings _warnings;
    private readonly TimeProvider _clock;
    private readonly HttpCollectorOptions _options;
    /// <summary>
    /// An entry is either a record or, when Flushed is set, a marker from Flush whose record is
    /// empty. Null means the sink is off.
    /// </summary>
    private readonly Channel<(AnalyticsRecord Record, TaskCompletionSource Flushed)> _incoming;
    private readonly LinkedList<string> _outbox = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly HttpClient _http;
    private readonly Task _worker;
    /// <summary>
    /// Failed sends in a row, which set the back-off; any accepted or refused batch resets it to
    /// zero.
    /// </summary>
    private int _failures;
    /// <summary>
    /// This flag and the three below are never reset, so each kind of warning appears once per sink
    /// and a long outage does not fill the log.
    /// </summary>
    private bool _dropLogged;
    private bool _sendFailureLogged;
    private bool _rejectLogged;
    private bool _saveFailureLogged;
    /// <summary>
    /// Added to by the worker and read from other threads, hence the Interlocked access.
    /// </summary>
    private long _sent;

    public HttpCollectorSink(Uri endpoint, string outboxPath, EngineLog log, TimeProvider clock, HttpCollectorOptions options = null)
    {
        _endpoint = endpoint;
        _outboxPath = outboxPath;
        _log = log;
        _warnings = new WorkerWarnings(log);
        _clock = clock;
        _options = options ?? new HttpCollectorOptions();
        if (endpoint == null) return;
        _incoming = Channel.CreateUnbounded<(AnalyticsRecord, TaskCompletionSource)>(new UnboundedChannelOptions { SingleReader = true });
        _http = new HttpClient { Timeout = _options.RequestTimeout };
        // Has to finish before the worker starts, since both change _outbox without a lock.
        LoadOutbox();
        _log.Info(NameTag + "sending analytics to the collector at " + endpoint.Host);
        _worker = Task.Run(Run);
    }

    /// <summary>An endpoint that is not an absolute http(s) address is reported and leaves the sink off.</summary>
    public static HttpCollectorSink FromSettings(AnalyticsSettings settings, EnginePaths paths, EngineLog log, TimeProvider clock,
        HttpCollectorOptions options = null)
    {
        var outbox = Path.Combine(AnalyticsPaths.Folder(paths), OutboxFileName);
        var text = settings.CollectorEndpoint.Trim();
        if (text.Length == 0) return new HttpCollectorSink(null, outbox, log, clock, options);
        if (!Uri.TryCreate(text, UriKind.Absolute, out var endpoint) || (endpoint.Scheme != Uri.UriSchemeHttp && endpoint.Scheme != Uri.UriSchemeHttps))
        {
            log.Error(NameTag + "the collector endpoint is not an http or https address; nothing is sent");
            return new HttpCollectorSink(null, outbox, log, clock, options);
        }
        return new HttpCollectorSink(endpoint, outbox, log, clock, options);
    }

    public bool Enabled => _endpoint != null;

    /// <summary>Events the collector has accepted so far.</summary>
    public long Sent => Interlocked.Read(ref _sent);

    public void Write(in AnalyticsRecord record)
    {
        if (_incoming == null) return;
        _warnings.Drain();
        _incoming.Writer.TryWrite((record, null));
    }

    /// <summary>Waits until everything written so far is on disk in the outbox (not necessarily sent).</summary>
    public bool Flush(TimeSpan timeout)
    {
        if (_incoming == null) return true;
        var flushed = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        // The channel keeps order, so the worker meets the marker only after everything written
        // earlier. The marker is refused once Dispose has completed the channel; the answer is
        // then whether the worker has finished its final save.
        var done = _incoming.Writer.TryWrite((default, flushed)) ? flushed.Task.Wait(timeout) : _worker.IsCompleted;
        _warnings.Drain();
        return done;
    }

    private async Task Run()
    {
        var reader = _incoming.Reader;
        var flushes = new List<TaskCompletionSource>();
        var nextAttempt = DateTimeOffset.MinValue;
        var batchDueAt = DateTimeOffset.MaxValue;
        var open = true;
        try
        {
            while (open && !_stop.IsCancellationRequested)
            {
                // Read before Take, so the batch delay starts when the queue goes from empty to
                // filled and later arrivals do not push it back.
                var hadAny = _outbox.Count > 0;
                // Saving comes before the flushes are released, because Flush reports that the
                // outbox has been written; a failed write only warns and still releases them.
                if (Take(reader, flushes)) SaveOutbox();
                foreach (var f in flushes) f.TrySetResult();
                flushes.Clear();
                var now = _clock.GetUtcNow();
                if (!hadAny && _outbox.Count > 0) batchDueAt = now + _options.BatchDelay;

                // The order of the cases matters: the back-off is tested before the batch size, so
                // a full batch cannot cut a back-off short. With the defaults, three events
                // arriving in an empty queue wait five seconds, while a fiftieth makes the batch
                // go at once.
                var wait = _outbox.Count == 0 ? Timeout.InfiniteTimeSpan
                    : now < nextAttempt ? nextAttempt - now
                    : _outbox.Count < _options.BatchSize && now < batchDueAt ? batchDueAt - now
                    : TimeSpan.Zero;
                if (wait != TimeSpan.Zero)
                {
                    // New input also ends the wait early; the loop then stores it and works out
                    // the remaining wait afresh.
                    open = await WaitForInput(reader, wait).ConfigureAwait(false);
                    continue;
                }
                nextAttempt = await SendBatch().ConfigureAwait(false);
                // What is left gets a fresh delay: of 120 events, 50 and 50 go at once and 20 wait
                // for company. After a failure a partial batch waits for the later of this time
                // and the back-off.
                batchDueAt = _outbox.Count > 0 ? _clock.GetUtcNow() + _options.BatchDelay : DateTimeOffset.MaxValue;
            }
            // Closing: one last go at what waits, cut short by the closing deadline; the rest stays on disk.
            Take(reader, flushes);
            // A failed send moves nextAttempt ahead and so ends this loop, which keeps closing
            // short when the collector is away.
            while (_outbox.Count > 0 && !_stop.IsCancellationRequested && _clock.GetUtcNow() >= nextAttempt)
                nextAttempt = await SendBatch().ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
        }
        // Reached after a normal close and after a cancellation alike, so late arrivals are saved
        // and no Flush is left waiting.
        Take(reader, flushes);
        SaveOutbox();
        foreach (var f in flushes) f.TrySetResult();
    }

    // Until something arrives or the wait is over; false once the sink is closing.
    private async Task<bool> WaitForInput(ChannelReader<(AnalyticsRecord, TaskCompletionSource)> reader, TimeSpan wait)
    {
        using var cancel = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        var more = reader.WaitToReadAsync(cancel.Token).AsTask();
        var first = wait == Timeout.InfiniteTimeSpan ? more : await Task.WhenAny(more, Task.Delay(wait, _clock, cancel.Token)).ConfigureAwait(false);
        if (first != more)
        {
            // The time ran out first, so the pending read is withdrawn before the loop starts
            // another on this single-reader channel.
            cancel.Cancel();
            return true;
        }
        try
        {
            // False only when the channel is completed and empty, which ends the loop in Run.
            return await more.ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
        {
            return true;
        }
    }

    // Moves what has arrived into the outbox, dropping the oldest beyond the bound; true when it changed.
    private bool Take(ChannelReader<(AnalyticsRecord Record, TaskCompletionSource Flushed)> reader, List<TaskCompletionSource> flushes)
    {
        var changed = false;
        while (reader.TryRead(out var entry))
        {
            if (entry.Flushed != null)
            {
                // Kept aside rather than completed here, as the records taken with it are not yet
                // on disk.
                flushes.Add(entry.Flushed);
                continue;
            }
            _outbox.AddLast(AnalyticsRecordFormatter.ToJson(entry.Record));
            changed = true;
        }
        var dropped = 0;
        // At least one event is kept even if the option is zero or negative. With a bound of
        // 10,000 and 10,003 waiting, the three oldest go.
        while (_outbox.Count > Math.Max(1, _options.MaxQueuedEvents))
        {
            _outbox.RemoveFirst();
            dropped++;
        }
        if (dropped > 0 && !_dropLogged)
        {
            _dropLogged = true;
            _warnings.Post(NameTag + $"the collector queue is full ({_options.MaxQueuedEvents} events); the oldest are dropped");
        }
        return changed;
    }

    /// <summary>Sends the oldest batch; the time of the next attempt (now, or after a back-off).</summary>
    private async Task<DateTimeOffset> SendBatch()
    {
        var count = Math.Min(_options.BatchSize, _outbox.Count);
        var body = new StringBuilder("{\"events\":[");
        var node = _outbox.First;
        for (var i = 0; i < count; i++, node = node.Next)
        {
            if (i > 0) body.Append(',');
            // The lines are already JSON, so they are joined as they stand. They stay in the
            // outbox until the collector has answered.
            body.Append(node.Value);
        }
        body.Append("]}");

        HttpStatusCode? status = null;
        // A network error or a timeout leaves status null and counts as a failure to retry. A
        // cancellation through _stop is not caught here: it passes up to Run with the batch still
        // queued.
        try
        {
            using var content = new StringContent(body.ToString(), Encoding.UTF8, "application/json");
            using var response = await _http.PostAsync(_endpoint, content, _stop.Token).ConfigureAwait(false);
            status = response.StatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException && !_stop.IsCancellationRequested)
        {
        }

        var code = status.HasValue ? (int)status.Value : 0;
        // Accepted and refused batches both leave the queue; no answer, a 5xx, 408 or 429 goes on
        // to the back-off below.
        if (code is >= 200 and < 300 || IsRejected(code))
        {
            if (IsRejected(code) && !_rejectLogged)
            {
                _rejectLogged = true;
                _warnings.Post(NameTag + $"the collector refused a batch (HTTP {code}); refused batches are dropped");
            }
            // Only this worker changes the outbox, so the first count entries are still the ones
            // just sent.
            for (var i = 0; i < count; i++) _outbox.RemoveFirst();
            _failures = 0;
            // If the game dies between the answer and this save, the batch is still in the file,
            // so the collector may receive an event twice.
            SaveOutbox();
            if (code < 300) Interlocked.Add(ref _sent, count);
            // A time in the past, so no back-off holds up the next batch.
            return DateTimeOffset.MinValue;
        }

        _failures++;
        if (!_sendFailureLogged)
        {
            _sendFailureLogged = true;
            _warnings.Post(NameTag + "the collector at " + _endpoint.Host + " cannot be reached" + (code > 0 ? $" (HTTP {code})" : "") +
                         "; events wait on disk and are retried");
        }
        return _clock.GetUtcNow() + RetryDelay(_failures);
    }

    // A client error other than a timeout or rate limit will never succeed; sending it again would block the queue.
    private static bool IsRejected(int code) => code is >= 400 and < 500 and not 408 and not 429;

    /// <summary>
    /// Expects failures from 1 up. The defaults give 1, 2, 4 seconds and so on to 256 at the ninth,
    /// then 300 from the tenth. The exponent is capped and the minimum is taken as a double, so the
    /// cast to long cannot overflow at the default limits.
    /// </summary>
    public TimeSpan RetryDelay(int failures)
    {
        var ticks = _options.FirstRetryDelay.Ticks * Math.Pow(2, Math.Min(failures - 1, 30));
        return TimeSpan.FromTicks((long)Math.Min(ticks, _options.MaxRetryDelay.Ticks));
    }

    private void LoadOutbox()
    {
        try
        {
            if (!File.Exists(_outboxPath)) return;
            // Lines that do not begin with a brace, such as blank ones, are skipped; the others
            // are taken without being parsed.
            foreach (var line in File.ReadLines(_outboxPath))
                if (line.StartsWith('{')) _outbox.AddLast(line);
            while (_outbox.Count > Math.Max(1, _options.MaxQueuedEvents)) _outbox.RemoveFirst();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Logged directly, since this still runs in the constructor and not on the worker.
            _log.Warning(NameTag + "the outbox could not be read: " + e.Message);
        }
    }

    /// <summary>
    /// Rewrites the whole file from _outbox each time, so it also clears sent events from disk.
    /// After a failed write the events remain in the list and the next save tries them all again.
    /// </summary>
    private void SaveOutbox()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_outboxPath));
            var text = new StringBuilder();
            foreach (var line in _outbox) text.Append(line).Append('\n');
            AtomicFile.WriteAllBytes(_outboxPath, Encoding.UTF8.GetBytes(text.ToString()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_saveFailureLogged) return;
            _saveFailureLogged = true;
            _warnings.Post(NameTag + "the outbox could not be written (" + e.Message + "); events wait in memory only");
        }
    }

    public void Dispose()
    {
        if (_incoming == null) return;
        // Completing the channel lets the worker leave its loop, make a last attempt and save.
        // Only if that takes over two seconds is it cancelled.
        _incoming.Writer.TryComplete();
        if (!_worker.Wait(TimeSpan.FromSeconds(2)))
        {
            _stop.Cancel();
            // Gives the cancelled worker a moment for its final save before the client is
            // disposed.
            _worker.Wait(TimeSpan.FromSeconds(1));
        }
        _http.Dispose();
        _warnings.Drain();
    }
}
