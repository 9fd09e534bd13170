using Palvenor.Engine.Composition;

namespace Palvenor.Analytics;

/// <summary>Binds the scene's <see cref="ServiceAnalytics"/> as the single instance every component receives.</summary>
public class ServiceAnalyticsInstaller : MonoInstaller
{
    public ServiceAnalytics _serviceAnalytics;

    public override void InstallBindings(Binder binder)
    {
        if (_serviceAnalytics != null) binder.BindInstance(_serviceAnalytics);
    }
}
