/*
 * Records given to Write queue in a background writer, which hands them in batches to WriteBatch.
 * That gathers a batch's JSON lines per service, and Append adds each service's block to its file
 * in one write, rotating first when the block would take the file past the limit. Failures travel
 * the other way: ReportOnce posts a warning that waits until Write, Flush or Dispose drains it to
 * the log on the caller's thread. The line buffers and remembered sizes are touched only by
 * WriteBatch and what it calls; they have no lock and rely on batches not overlapping.
 */
using System.Text;
using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>
/// Each service's traffic as one JSON line per call in "&lt;service&gt;.jsonl" of a folder. Lines are
/// formatted and written on a worker, so a report costs the main thread only a hand-over; a file that
/// grows past the size limit is rotated to ".1.jsonl" and older ones. A failed write is logged once and
/// its lines are dropped; the game never hears of it.
/// </summary>
public sealed class JsonLinesSink : IAnalyticsSink, IDisposable
{
    public const long DefaultMaxFileBytes = 4 * 1024 * 1024;
    public const int DefaultKeptFiles = 3;

    private static readonly UTF8Encoding Utf8NoBom = new(false);
    private readonly string _directory;
    private readonly WorkerWarnings _warnings;
    private readonly long _maxFileBytes;
    private readonly int _keptFiles;
    private readonly BackgroundWriter<AnalyticsRecord> _writer;
    /// <summary>
    /// Buffers stay in the map between batches and are emptied, not removed, so their memory is
    /// used again.
    /// </summary>
    private readonly Dictionary<string, StringBuilder> _pending = new();
    /// <summary>
    /// File length after the last good append; a missing entry makes Append read the length from
    /// disk.
    /// </summary>
    private readonly Dictionary<string, long> _sizes = new();
    /// <summary>
    /// One flag for all services, an int because Interlocked.Exchange sets it.
    /// </summary>
    private int _failureLogged;

    public JsonLinesSink(string directory, EngineLog log, long maxFileBytes = DefaultMaxFileBytes, int keptFiles = DefaultKeptFiles)
    {
        _directory = directory;
        _warnings = new WorkerWarnings(log);
        _maxFileBytes = Math.Max(1, maxFileBytes);
        _keptFiles = Math.Max(0, keptFiles);
        _writer = new BackgroundWriter<AnalyticsRecord>(WriteBatch);
    }

    public string Directory => _directory;

    public string PathOf(string service) => Path.Combine(_directory, service + ".jsonl");

    public void Write(in AnalyticsRecord record)
    {
        _warnings.Drain();
        _writer.Add(record);
    }

    public bool Flush(TimeSpan timeout)
    {
        // Flushing comes before draining, so a warning raised by the flushed lines is logged in
        // this same call.
        var done = _writer.Flush(timeout);
        _warnings.Drain();
        return done;
    }

    public void Dispose()
    {
        _writer.Dispose();
        _warnings.Drain();
    }

    private Task WriteBatch(List<AnalyticsRecord> batch, CancellationToken cancel)
    {
        foreach (var record in batch)
        {
            if (!_pending.TryGetValue(record.Service, out var lines)) _pending[record.Service] = lines = new StringBuilder();
            lines.Append(AnalyticsRecordFormatter.ToJson(record)).Append('\n');
        }
        foreach (var (service, lines) in _pending)
        {
            // A service seen in an earlier batch but not in this one still has an empty buffer
            // here.
            if (lines.Length == 0) continue;
            try
            {
                Append(service, Utf8NoBom.GetBytes(lines.ToString()));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                ReportOnce(service, e);
            }
            // Cleared after a caught failure too, or the failed lines would go out again with the
            // next batch.
            lines.Clear();
        }
        return Task.CompletedTask;
    }

    private void Append(string service, byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(_directory);
        var path = PathOf(service);
        if (!_sizes.TryGetValue(service, out var size)) size = File.Exists(path) ? new FileInfo(path).Length : 0;
        // With the default limit of 4,194,304, a file of 4,194,000 bytes and a block of 500
        // rotates. An empty file never does, so a block bigger than the limit is still written
        // whole.
        if (size > 0 && size + bytes.Length > _maxFileBytes)
        {
            Rotate(service);
            size = 0;
        }
        using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
            stream.Write(bytes);
        _sizes[service] = size + bytes.Length;
    }

    // name.jsonl becomes name.1.jsonl, name.1 becomes name.2, ...; the oldest kept one is dropped.
    private void Rotate(string service)
    {
        string Numbered(int n) => Path.Combine(_directory, $"{service}.{n}.jsonl");
        if (_keptFiles == 0)
        {
            File.Delete(PathOf(service));
            return;
        }
        if (File.Exists(Numbered(_keptFiles))) File.Delete(Numbered(_keptFiles));
        // Highest number first, because File.Move throws when the target exists: with 3 kept, .3
        // is deleted, .2 becomes .3, then .1 becomes .2.
        for (var n = _keptFiles - 1; n >= 1; n--)
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1));
        File.Move(PathOf(service), Numbered(1));
    }

    private void ReportOnce(string service, Exception e)
    {
        // The failure may have come halfway through a rotation or write, so the remembered size no
        // longer counts.
        _sizes.Remove(service);
        if (Interlocked.Exchange(ref _failureLogged, 1) == 1) return;
        _warnings.Post("PALVENOR ANALYTICS: writing " + PathOf(service) + " failed (" + e.Message + "); analytics lines are dropped, and further failures are not logged");
    }
}
