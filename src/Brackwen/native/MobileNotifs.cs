using System.Collections.Concurrent;
using System.Text;
using Newtonsoft.Json;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Native;

/// <summary>
/// Local notifications on the desktop. A notification waits, kept in a small file so it outlives the
/// process as a phone's would, until the clock reaches its fire time while the game runs; then it goes
/// to the desktop's notification service, or, without one, shows in the game. One that came due while
/// the game was closed shows in the game at the next start.
/// </summary>
public sealed class MobileNotifs : IMobileNotifications
{
    public const string CHANNEL_ID = "channel_id";
    public const string CHANNEL_NAME = "Default Channel";
    public const string DESCRIPTION = "Generic notifications";
    public const string FileName = "Notifications";

    private readonly TimeProvider _clock;
    private readonly EngineLog _log;
    private readonly INotificationSender _sender;
    private readonly string _path;
    private readonly List<ScheduledNotification> _scheduled = new();
    private readonly Queue<(string Title, string Body)> _inGame = new();
    private readonly ConcurrentQueue<(ScheduledNotification Notification, Exception Failure)> _failed = new();
    private bool _noServiceLogged;

    /// <param name="dataDirectory">where the waiting notifications are kept; none keeps them in memory only</param>
    public MobileNotifs(TimeProvider clock, EngineLog log, INotificationSender sender, string dataDirectory = null)
    {
        _clock = clock ?? TimeProvider.System;
        _log = log;
        _sender = sender;
        _path = dataDirectory == null ? null : Path.Combine(dataDirectory, FileName);
        _log?.Info($"notifications: channel \"{CHANNEL_ID}\" ({CHANNEL_NAME}: {DESCRIPTION}) " +
                   (_sender == null ? "shows in the game" : "goes to the desktop's notification service"));
        Restore();
    }

    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;

    public void SendNotification(string Title, string Body, DateTime FireTime)
    {
        // A local time read as local; one given in UTC keeps its moment.
        var fire = FireTime.Kind == DateTimeKind.Utc ? new DateTimeOffset(FireTime) : new DateTimeOffset(FireTime.ToUniversalTime());
        _scheduled.Add(new ScheduledNotification(CHANNEL_ID, Title, Body, fire));
        Persist();
    }

    /// <summary>Delivers what has come due; call once a frame on the main thread.</summary>
    public void Tick()
    {
        while (_failed.TryDequeue(out var failed))
        {
            _log?.Warning($"notifications: the desktop did not take \"{failed.Notification.Title}\" ({failed.Failure.Message}); showing it in the game");
            _inGame.Enqueue((failed.Notification.Title, failed.Notification.Body));
        }
        if (_scheduled.Count == 0) return;
        var now = _clock.GetUtcNow();
        var delivered = false;
        for (var i = 0; i < _scheduled.Count; i++)
        {
            var notification = _scheduled[i];
            if (notification.FireTime > now) continue;
            _scheduled.RemoveAt(i--);
            Deliver(notification);
            delivered = true;
        }
        if (delivered) Persist();
    }

    /// <summary>The next notification to show in the game, if any.</summary>
    public bool TryTakeInGame(out string title, out string body)
    {
        if (_inGame.Count == 0)
        {
            title = body = null;
            return false;
        }
        (title, body) = _inGame.Dequeue();
        return true;
    }

    private void Deliver(ScheduledNotification notification)
    {
        if (_sender == null)
        {
            if (!_noServiceLogged) _log?.Info("notifications: no desktop notification service (no session bus); showing them in the game");
            _noServiceLogged = true;
            _inGame.Enqueue((notification.Title, notification.Body));
            return;
        }
        Task task;
        try
        {
            task = _sender.SendAsync(notification.Channel, notification.Title, notification.Body);
        }
        catch (Exception e)
        {
            task = Task.FromException(e);
        }
        // Reported back to the main thread by the next tick.
        task.ContinueWith(t => _failed.Enqueue((notification, t.Exception?.GetBaseException() ?? new Exception("failed"))),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
    }

    private void Restore()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            var kept = JsonConvert.DeserializeObject<List<ScheduledNotification>>(File.ReadAllText(_path, Encoding.UTF8)) ?? new();
            var now = _clock.GetUtcNow();
            foreach (var notification in kept)
            {
                if (notification == null) continue;
                if (notification.FireTime <= now) _inGame.Enqueue((notification.Title, notification.Body));
                else _scheduled.Add(notification);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            _log?.Warning($"notifications: could not read {_path} ({e.Message}); waiting notifications are dropped");
        }
        Persist();
    }

    private void Persist()
    {
        if (_path == null) return;
        try
        {
            AtomicFile.WriteAllBytes(_path, Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(_scheduled)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"notifications: could not keep the waiting notifications in {_path}: {e.Message}");
        }
    }
}
