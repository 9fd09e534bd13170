namespace Palvenor.Native;

/// <summary>Local notifications: one shown by the system at its fire time (local clock time).</summary>
public interface IMobileNotifications
{
    void SendNotification(string Title, string Body, DateTime FireTime);
}
