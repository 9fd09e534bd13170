/*
 * Turns a channel, title and body into one Notify call on the bus and waits for the service's
 * reply. SendAsync gets the shared connection from ConnectAsync, builds the message with Notify,
 * and on a connection failure calls Forget so that the next send connects afresh. A failed send is
 * not retried here: the exception goes to the caller, and MobileNotifs answers it by showing the
 * text in the game.
 */
using Tmds.DBus.Protocol;

namespace Palvenor.Native;

/// <summary>
/// Sends notifications to the freedesktop notification service on a D-Bus bus. The connection is made
/// on the first notification and kept; a lost one is made again on the next.
/// </summary>
public sealed class DBusNotificationSender : INotificationSender, IDisposable
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string ApplicationName = "Brackwen";

    private readonly string _address;
    /// <summary>
    /// Lets one caller at a time through ConnectAsync, so two first sends at once share a
    /// connection instead of opening two.
    /// </summary>
    private readonly SemaphoreSlim _gate = new(1, 1);
    private DBusConnection _connection;

    public DBusNotificationSender(string address)
    {
        _address = address ?? throw new ArgumentNullException(nameof(address));
    }

    /// <summary>A sender for the user's session bus, or none when there is no session bus to reach.</summary>
    public static DBusNotificationSender ForSessionBus()
    {
        var address = Environment.GetEnvironmentVariable("DBUS_SESSION_BUS_ADDRESS");
        return string.IsNullOrWhiteSpace(address) ? null : new DBusNotificationSender(address);
    }

    public async Task SendAsync(string channel, string title, string body)
    {
        var connection = await ConnectAsync().ConfigureAwait(false);
        try
        {
            // The returned id is not used, but awaiting the reply makes the task complete only
            // once the service has answered.
            await connection.CallMethodAsync(Notify(connection, channel, title, body), (m, _) => m.GetBodyReader().ReadUInt32(), null)
                .ConfigureAwait(false);
        }
        catch (DBusConnectionException)
        {
            Forget(connection);
            throw;
        }
    }

    public void Dispose()
    {
        _connection?.Dispose();
        _connection = null;
    }

    // Notify(app_name, replaces_id, app_icon, summary, body, actions, hints, expire_timeout) -> id
    private static MessageBuffer Notify(DBusConnection connection, string channel, string title, string body)
    {
        using var writer = connection.GetMessageWriter();
        // The signature lists the argument types in order, so the writes below must follow it:
        // string, uint, three strings, string array, dictionary, int.
        writer.WriteMethodCallHeader(Service, ObjectPath, Service, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(ApplicationName);
        // Zero replaces no earlier notification, so each call shows a new one.
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(title ?? "");
        writer.WriteString(body ?? "");
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString("x-brackwen." + channel);
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }

    private async Task<DBusConnection> ConnectAsync()
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_connection != null) return _connection;
            var connection = new DBusConnection(_address);
            try
            {
                await connection.ConnectAsync().ConfigureAwait(false);
            }
            catch
            {
                // The field is still null here, so the next send tries again.
                connection.Dispose();
                throw;
            }
            _connection = connection;
            return connection;
        }
        finally
        {
            _gate.Release();
        }
    }

    private void Forget(DBusConnection connection)
    {
        // Another send may have dropped this connection already and a newer one taken its place,
        // which must stay.
        if (!ReferenceEquals(_connection, connection)) return;
        _connection = null;
        connection.Dispose();
    }
}
