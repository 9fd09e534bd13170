using Palvenor.Engine.Composition;

namespace Palvenor.Native;

/// <summary>Binds the notification service as the single <see cref="IMobileNotifications"/> of the whole run.</summary>
public sealed class MobileNotificationInstaller : IInstaller
{
    private readonly MobileNotifs _notifications;

    public MobileNotificationInstaller(MobileNotifs notifications)
    {
        _notifications = notifications;
    }

    public void InstallBindings(Binder binder)
    {
        binder.BindInstance(_notifications);
        binder.BindInstance<IMobileNotifications>(_notifications);
    }
}
