/*
 * Exercises the sink that posts analytics events in batches to an HTTP collector and keeps
 * undelivered ones in an outbox file. Each delivery test starts a loopback server with scripted
 * status codes, writes numbered events and waits on the sink's Sent count, because delivery
 * happens in the background. The names the server received then show order, loss and duplication.
 * Sinks made in one test share the same outbox path, which is how a restart is imitated.
 */
using Newtonsoft.Json.Linq;
using Palvenor.Analytics;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Analytics;

/// <summary>The collector sink against a small HTTP server on the loopback address.</summary>
public sealed class HttpCollectorSinkTests : IDisposable
{
    /// <summary>
    /// An upper limit for waiting, not a fixed pause: the waits end as soon as their condition
    /// holds.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(10);
    private readonly TempDirectory _dir = new();
    private readonly LogRecorder _log = new();
    private LoopbackCollector _collector;

    /// <summary>
    /// Short delays keep batching and retries quick, and the queue bound of 100 is far above the
    /// few events sent with these options, so none is dropped for space.
    /// </summary>
    private static readonly HttpCollectorOptions Fast = new()
    {
        BatchSize = 3,
        BatchDelay = TimeSpan.FromMilliseconds(50),
        FirstRetryDelay = TimeSpan.FromMilliseconds(20),
        MaxRetryDelay = TimeSpan.FromMilliseconds(200),
        MaxQueuedEvents = 100,
    };

    private string Outbox => _dir.File(HttpCollectorSink.OutboxFileName);

    /// <summary>
    /// The numbers are the HTTP status codes the server gives to successive posts. A test must call
    /// this before Sink, which reads the server's endpoint.
    /// </summary>
    private void StartServer(params int[] answers) => _collector = new LoopbackCollector(answers);

    private HttpCollectorSink Sink(HttpCollectorOptions options = null) =>
        new(_collector.Endpoint, Outbox, _log.Log, TimeProvider.System, options ?? Fast);

    /// <summary>
    /// Events are named by number, so from 0 with count 3 gives e0, e1 and e2, and a gap or repeat
    /// is easy to see.
    /// </summary>
    private static void Send(HttpCollectorSink sink, int from, int count)
    {
        for (var i = from; i < from + count; i++)
            sink.Write(new AnalyticsRecord("gameanalytics", "e" + i, "user", DateTimeOffset.UnixEpoch, [new AnalyticsParameter("n", (long)i)]));
    }

    private List<string> Received() => _collector.ReceivedNames;

    [Fact]
    public void Events_go_out_in_batches_of_the_batch_size_in_order()
    {
        StartServer();
        using var sink = Sink();
        Send(sink, 0, 7);
        Assert.True(SpinWait.SpinUntil(() => sink.Sent == 7, Wait));
        // Seven events with a batch size of 3 make two full batches and one left over, which must
        // go out without waiting for two more events.
        Assert.Equal([3, 3, 1], _collector.BatchSizes);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => "e" + i), Received());
        // Delivered events must leave the outbox, or the next start would send them again.
        Assert.Equal("", File.ReadAllText(Outbox));
    }

    [Fact]
    public void A_failing_collector_is_retried_with_back_off_and_gets_every_event_once()
    {
        // The first two posts fail and the third succeeds, all with the same batch, so e0 to e2
        // must be recorded once.
        StartServer(503, 500, 200);
        using var sink = Sink();
        Send(sink, 0, 3);
        Assert.True(SpinWait.SpinUntil(() => sink.Sent == 3, Wait));
        Assert.Equal(["e0", "e1", "e2"], Received());
        sink.Flush(Wait);
        // Two attempts failed but one line is logged, for the first status, so an outage does not
        // fill the log.
        Assert.Single(_log.Lines, l => l.Text.Contains("cannot be reached (HTTP 503)"));
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains("/collect"));
    }

    [Fact]
    public void A_batch_the_collector_refuses_is_dropped_so_later_ones_still_go()
    {
        StartServer(400);
        using var sink = Sink();
        Send(sink, 0, 6);
        // Status 400 is treated as final, unlike 500 and 503: e0 to e2 are given up. Sent counts
        // accepted events, so it stops at 3 although six were written.
        Assert.True(SpinWait.SpinUntil(() => sink.Sent == 3, Wait));
        Assert.Equal(["e3", "e4", "e5"], Received());
    }

    [Fact]
    public void While_the_collector_is_away_the_newest_events_wait_on_disk_up_to_the_bound_and_go_after_a_restart()
    {
        // Nothing listens on this port yet.
        StartServer();
        // The server is started and then stopped so that the sink has an address to aim at with
        // nobody answering.
        _collector.Stop();
        var bounded = new HttpCollectorOptions
        {
            BatchSize = 3, BatchDelay = TimeSpan.FromMilliseconds(20), FirstRetryDelay = TimeSpan.FromMilliseconds(20),
            MaxRetryDelay = TimeSpan.FromMilliseconds(50), MaxQueuedEvents = 5,
        };
        using (var sink = Sink(bounded))
        {
            Send(sink, 0, 8);
            // Flush succeeds with the collector away, because having the events on disk is enough.
            Assert.True(sink.Flush(Wait));
        }
        var waiting = File.ReadAllLines(Outbox).Select(l => (string)JObject.Parse(l)["event"]).ToList();
        // With room for five of the eight events, the oldest three, e0 to e2, are dropped and the
        // rest keep their order.
        Assert.Equal(["e3", "e4", "e5", "e6", "e7"], waiting);
        Assert.Single(_log.Lines, l => l.Text.Contains("queue is full"));

        _collector.Start();
        // A new sink over the same outbox must pick up the five waiting events by itself, as
        // nothing is written to it here.
        using var again = Sink(bounded);
        Assert.True(SpinWait.SpinUntil(() => again.Sent == 5, Wait));
        Assert.Equal(waiting, Received());
    }

    /// <summary>
    /// An empty address is a normal way to leave the collector off and logs no error; a wrong
    /// scheme or unreadable text also leaves it off, but with one.
    /// </summary>
    [Theory]
    [InlineData("", false, false)]
    [InlineData("ftp://example.org/x", false, true)]
    [InlineData("not a url", false, true)]
    [InlineData("http://127.0.0.1:9/collect?key=secret", true, false)]
    public void Only_an_http_address_turns_the_collector_on_and_the_address_is_never_logged(string endpoint, bool enabled, bool error)
    {
        var settings = new AnalyticsSettings { _collectorEndpoint = endpoint };
        using var sink = HttpCollectorSink.FromSettings(settings, new Palvenor.Engine.EnginePaths(_dir.Path), _log.Log, TimeProvider.System);
        Assert.Equal(enabled, sink.Enabled);
        Assert.Equal(error, _log.Lines.Any(l => l.Level == Palvenor.Engine.LogLevel.Error));
        Assert.DoesNotContain(_log.Lines, l => l.Text.Contains("secret") || l.Text.Contains("/collect"));
    }

    public void Dispose()
    {
        // The collector is null after the address cases, which start no server.
        _collector?.Dispose();
        _dir.Dispose();
    }
}
