namespace Palvenor.Native;

/// <summary>Where a due notification is shown outside the game: the desktop's notification service.</summary>
public interface INotificationSender
{
    /// <summary>Shows the notification now; completes when the service has taken it, fails when it could not.</summary>
    Task SendAsync(string channel, string title, string body);
}
