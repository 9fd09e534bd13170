/*
 * Gives tests a real HTTP endpoint inside the test process, so batches travel over an actual
 * socket. The constructor finds a port and starts the listener; a background loop then takes one
 * request at a time, parses its JSON, picks a status and stores the events if that status is 200.
 * The loop and the test thread share the batches and the queued answers under one lock. Start may
 * follow Stop to act out an outage, since the endpoint and the stored batches outlive the
 * listener.
 */
using System.Net;
using System.Net.Sockets;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Palvenor.Brackwen.Tests.Analytics;

/// <summary>
/// A small collector on 127.0.0.1: answers each POST with the next status given (200 once they run out)
/// and keeps the events of every accepted batch.
/// </summary>
public sealed class LoopbackCollector : IDisposable
{
    private readonly List<List<JObject>> _batches = new();
    private readonly Queue<int> _answers = new();
    private HttpListener _server;

    public LoopbackCollector(params int[] answers)
    {
        foreach (var a in answers) _answers.Enqueue(a);
        // Port 0 lets the system choose a free port; the probe must let go of it before the
        // listener can bind.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Endpoint = new Uri($"http://127.0.0.1:{port}/collect/");
        Start();
    }

    public Uri Endpoint { get; }

    public List<int> BatchSizes
    {
        get { lock (_batches) return _batches.Select(b => b.Count).ToList(); }
    }

    public List<JObject> Received
    {
        get { lock (_batches) return _batches.SelectMany(b => b).ToList(); }
    }

    public List<string> ReceivedNames => Received.Select(e => (string)e["event"]).ToList();

    public void Start()
    {
        _server = new HttpListener();
        _server.Prefixes.Add(Endpoint.ToString());
        _server.Start();
        // The loop keeps its own reference, so a later Start that replaces the field cannot switch
        // an old loop to the new listener.
        var server = _server;
        _ = Task.Run(() => Serve(server));
    }

    public void Stop()
    {
        if (_server.IsListening) _server.Stop();
        _server.Close();
    }

    private async Task Serve(HttpListener server)
    {
        while (server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await server.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, which ends the loop.
                return;
            }
            using var reader = new StreamReader(context.Request.InputStream);
            var body = JsonConvert.DeserializeObject<JObject>(await reader.ReadToEndAsync(),
                new JsonSerializerSettings { DateParseHandling = DateParseHandling.None });
            int status;
            lock (_batches)
            {
                // With answers 500 and 200, the first batch is refused and forgotten and the
                // second is kept.
                status = _answers.Count > 0 ? _answers.Dequeue() : 200;
                if (status == 200) _batches.Add(body["events"].Cast<JObject>().ToList());
            }
            context.Response.StatusCode = status;
            context.Response.Close();
        }
    }

    public void Dispose() => Stop();
}
