/*
 * Sends desktop notifications over a real D-Bus connection and checks what arrives. Each test
 * starts its own bus process, reads the address it prints and kills it in a finally block. In the
 * first test a second connection claims the notification service's name and answers the call; in
 * the other nobody owns that name, and the send must fail.
 */
using System.Diagnostics;
using Palvenor.Native;
using Tmds.DBus.Protocol;

namespace Palvenor.Brackwen.Tests.native;

/// <summary>Against a private bus of its own, with a stand-in notification service on it; skipped without dbus-daemon.</summary>
public class DBusNotificationSenderTests
{
    private sealed class NotificationService : IPathMethodHandler
    {
        /// <summary>
        /// Continuations run asynchronously so that completing this from the handler does not run
        /// the waiting test's code inside the connection's own message handling.
        /// </summary>
        public readonly TaskCompletionSource<(string App, string Title, string Body)> Received = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public string Path => DBusNotificationSender.ObjectPath;
        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            if (context.Request.MemberAsString != "Notify")
            {
                // Answers any other method with an error, so a caller is not left waiting for a
                // reply.
                context.ReplyUnknownMethodError();
                return ValueTask.CompletedTask;
            }
            // The arguments must be read in the order Notify sends them: application name,
            // replaced id, icon, title, body. The id and icon are read only to move past them.
            var reader = context.Request.GetBodyReader();
            var app = reader.ReadString();
            reader.ReadUInt32();
            reader.ReadString();
            var title = reader.ReadString();
            var body = reader.ReadString();
            // Notify returns the new notification's id as an unsigned integer, hence "u". The test
            // does not check the value 42.
            using (var writer = context.CreateReplyWriter("u"))
            {
                writer.WriteUInt32(42);
                context.Reply(writer.CreateMessage());
            }
            Received.TrySetResult((app, title, body));
            return ValueTask.CompletedTask;
        }
    }

    /// <summary>
    /// Without forking, the started process is the bus itself, so killing it ends the bus. The
    /// address goes to descriptor 1, the redirected output that the tests read.
    /// </summary>
    private static Process StartBus() => Process.Start(new ProcessStartInfo(DBusFactAttribute.Daemon, "--session --nofork --nopidfile --print-address=1")
    {
        RedirectStandardOutput = true,
        UseShellExecute = false,
    })!;

    [DBusFact]
    public async Task A_notification_reaches_the_notification_service_on_the_bus()
    {
        using var bus = StartBus();
        try
        {
            // The printed line also signals that the bus is ready; the time limit keeps a bus that
            // prints nothing from stalling the run.
            var address = (await bus.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))?.Trim();
            Assert.False(string.IsNullOrEmpty(address), "the private bus printed no address");

            using var serviceConnection = new DBusConnection(address);
            await serviceConnection.ConnectAsync();
            var service = new NotificationService();
            serviceConnection.AddMethodHandler(service);
            // The name must be owned before anything is sent, or the call has no receiver.
            await serviceConnection.RequestNameAsync(DBusNotificationSender.Service);

            using var sender = new DBusNotificationSender(address);
            await sender.SendAsync(MobileNotifs.CHANNEL_ID, "HEY! COME BACK!", "Ammo Refilled").WaitAsync(TimeSpan.FromSeconds(10));
            var received = await service.Received.Task.WaitAsync(TimeSpan.FromSeconds(10));
            Assert.Equal((DBusNotificationSender.ApplicationName, "HEY! COME BACK!", "Ammo Refilled"), received);
        }
        finally
        {
            if (!bus.HasExited) bus.Kill();
        }
    }

    [DBusFact]
    public async Task A_bus_with_no_notification_service_fails_the_send_instead_of_hanging()
    {
        using var bus = StartBus();
        try
        {
            var address = (await bus.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(10)))?.Trim();
            using var sender = new DBusNotificationSender(address!);
            await Assert.ThrowsAnyAsync<Exception>(() => sender.SendAsync(MobileNotifs.CHANNEL_ID, "t", "b").WaitAsync(TimeSpan.FromSeconds(10)));
        }
        finally
        {
            if (!bus.HasExited) bus.Kill();
        }
    }
}
