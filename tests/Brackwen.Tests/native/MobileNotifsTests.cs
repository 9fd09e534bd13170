/*
 * Checks scheduled notifications from request to delivery, using a manual clock and a temporary
 * folder for the stored schedule. Tick sends whatever is due to the desktop sender; if there is
 * none, or it refuses, the notification is queued for TryTakeInGame instead. Building a second
 * MobileNotifs on the same folder stands for restarting the game.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Native;

namespace Palvenor.Brackwen.Tests.native;

public class MobileNotifsTests : IDisposable
{
    private readonly ManualClock _clock = new(new DateTimeOffset(2026, 5, 1, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// A new GUID for each test instance keeps stored schedules apart, and Dispose can delete the
    /// folder without touching another test's files.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "brackwen-tests", Guid.NewGuid().ToString("N"));
    private readonly LogRecorder _log = new();

    public MobileNotifsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class FakeSender : INotificationSender
    {
        public readonly List<(string Channel, string Title, string Body)> Sent = new();
        public bool Fail;

        public Task SendAsync(string channel, string title, string body)
        {
            // Fails through the returned task rather than by throwing at the call, as a service
            // lost during sending would.
            if (Fail) return Task.FromException(new IOException("the service went away"));
            Sent.Add((channel, title, body));
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Fire times are passed as local time while the clock runs in UTC, so the conversion keeps the
    /// tests independent of the machine's time zone.
    /// </summary>
    private DateTime InMinutes(double minutes) => _clock.GetUtcNow().AddMinutes(minutes).LocalDateTime;

    [Fact]
    public void A_notification_goes_to_the_desktop_at_its_fire_time_and_not_before()
    {
        var sender = new FakeSender();
        var notifs = new MobileNotifs(_clock, _log.Log, sender, _dir);
        notifs.SendNotification("HEY! COME BACK!", "Ammo Refilled", InMinutes(10));
        _clock.Advance(TimeSpan.FromMinutes(9));
        notifs.Tick();
        Assert.Empty(sender.Sent);
        // Exactly ten minutes have now passed: a notification is due at its fire time, not only
        // after it.
        _clock.Advance(TimeSpan.FromMinutes(1));
        notifs.Tick();
        Assert.Equal([(MobileNotifs.CHANNEL_ID, "HEY! COME BACK!", "Ammo Refilled")], sender.Sent);
        // A further tick must not send it again.
        notifs.Tick();
        Assert.Single(sender.Sent);
        Assert.False(notifs.TryTakeInGame(out _, out _));
    }

    [Fact]
    public void Without_a_desktop_service_a_due_notification_shows_in_the_game_with_one_log_line()
    {
        var notifs = new MobileNotifs(_clock, _log.Log, sender: null, _dir);
        notifs.SendNotification("A", "first", InMinutes(1));
        notifs.SendNotification("B", "second", InMinutes(2));
        // Both are overdue by now, so one tick queues both. They come out in order of fire time,
        // and the missing service is logged once rather than per notification.
        _clock.Advance(TimeSpan.FromMinutes(3));
        notifs.Tick();
        Assert.True(notifs.TryTakeInGame(out var title, out var body));
        Assert.Equal(("A", "first"), (title, body));
        Assert.True(notifs.TryTakeInGame(out title, out _));
        Assert.Equal("B", title);
        Assert.Single(_log.Lines, l => l.Text.Contains("no desktop notification service"));
    }

    [Fact]
    public void A_desktop_that_refuses_a_notification_gets_it_shown_in_the_game_instead()
    {
        var sender = new FakeSender { Fail = true };
        var notifs = new MobileNotifs(_clock, _log.Log, sender, _dir);
        notifs.SendNotification("HEY! COME BACK!", "Ammo Refilled", InMinutes(0));
        notifs.Tick();
        // The failed send may be handled on another thread, so the test keeps ticking and polling,
        // for at most five seconds, until the notification turns up in the game.
        SpinWait.SpinUntil(() => { notifs.Tick(); return notifs.TryTakeInGame(out _, out _); }, TimeSpan.FromSeconds(5));
        Assert.Contains(_log.At(Engine.LogLevel.Warning), l => l.Contains("did not take"));
    }

    [Fact]
    public void Waiting_notifications_outlive_the_process_and_one_due_while_closed_shows_at_the_next_start()
    {
        // This instance is never closed or told to save, so scheduling alone has to write the
        // file.
        var first = new MobileNotifs(_clock, _log.Log, new FakeSender(), _dir);
        first.SendNotification("soon", "s", InMinutes(5));
        first.SendNotification("later", "l", InMinutes(120));

        // Thirty minutes lies past the first fire time (5) and before the second (120).
        _clock.Advance(TimeSpan.FromMinutes(30));
        var sender = new FakeSender();
        var second = new MobileNotifs(_clock, _log.Log, sender, _dir);
        // No Tick has run on the new instance: what fell due while closed is queued by the
        // constructor, and for the game rather than the desktop.
        Assert.True(second.TryTakeInGame(out var title, out _));
        Assert.Equal("soon", title);
        Assert.Equal("later", Assert.Single(second.Scheduled).Title);

        // Now at 150 minutes, past the second fire time of 120.
        _clock.Advance(TimeSpan.FromHours(2));
        second.Tick();
        Assert.Equal("later", Assert.Single(sender.Sent).Title);
        // A third start reads the file again, proving that delivered notifications were removed
        // from storage and not just from memory.
        Assert.Empty(new MobileNotifs(_clock, _log.Log, sender, _dir).Scheduled);
    }

    [Fact]
    public void A_damaged_notification_file_is_reported_and_replaced()
    {
        File.WriteAllText(Path.Combine(_dir, MobileNotifs.FileName), "{ not json");
        var notifs = new MobileNotifs(_clock, _log.Log, null, _dir);
        Assert.Empty(notifs.Scheduled);
        Assert.Contains(_log.At(Engine.LogLevel.Warning), l => l.Contains("could not read"));
        // Scheduling after the failed read must write a valid file, which the next instance then
        // loads.
        notifs.SendNotification("x", "y", InMinutes(1));
        Assert.Single(new MobileNotifs(_clock, _log.Log, null, _dir).Scheduled);
    }
}
