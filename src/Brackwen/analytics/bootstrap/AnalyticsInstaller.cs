using Palvenor.Engine;
using Palvenor.Engine.Composition;

namespace Palvenor.Analytics.Bootstrap;

/// <summary>
/// Project-wide analytics services: the settings, the traffic sinks, the five wrappers, the manager, the
/// consent and the cloud service, each a single instance. The sinks are flushed when the game quits.
/// </summary>
public sealed class AnalyticsInstaller : IInstaller
{
    private readonly GameEngine _engine;
    private readonly bool? _consentFromCommandLine;
    private readonly Func<string, string> _environment;
    private AnalyticsTraffic _traffic;

    /// <param name="consentFromCommandLine">"--analytics on|off" for this run; null follows the stored choice.</param>
    /// <param name="environment">Variable lookup for the settings; the process environment when null.</param>
    public AnalyticsInstaller(GameEngine engine, bool? consentFromCommandLine = null, Func<string, string> environment = null)
    {
        _engine = engine;
        _consentFromCommandLine = consentFromCommandLine;
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    public void InstallBindings(Binder binder)
    {
        var settings = LoadSettings();
        binder.Bind<AnalyticsSettings>().FromInstance(settings).AsSingle();
        binder.Bind<JsonLinesSink>().FromMethod(_ => new JsonLinesSink(AnalyticsPaths.Folder(_engine.Paths), _engine.Log)).AsSingle();
        binder.Bind<HttpCollectorSink>().FromMethod(_ => HttpCollectorSink.FromSettings(settings, _engine.Paths, _engine.Log, _engine.Clock)).AsSingle();
        binder.Bind<AnalyticsTraffic>().FromMethod(c =>
        {
            var collector = c.Resolve<HttpCollectorSink>();
            IAnalyticsSink[] sinks = collector.Enabled ? [c.Resolve<JsonLinesSink>(), collector] : [c.Resolve<JsonLinesSink>()];
            return _traffic = new AnalyticsTraffic(_engine.Clock, sinks);
        }).AsSingle();
        binder.Bind<IGameAnalyticsWrapper>().To<GameAnalyticsWrapper>().AsSingle();
        binder.Bind<IFacebookWrapper>().To<FacebookWrapper>().AsSingle();
        binder.Bind<ITenjinWrapper>().To<TenjinWrapper>().AsSingle();
        binder.Bind<IAppsflyerWrapper>().To<AppsflyerWrapper>().AsSingle();
        binder.Bind<IFirebaseWrapper>().To<FirebaseWrapper>().AsSingle();
        binder.Bind<AnalyticsManager>().AsSingle();
        binder.Bind<AnalyticsConsent>().FromMethod(_ =>
            new AnalyticsConsent(_engine.Time, _engine.Paths, _engine.Log, _consentFromCommandLine)).AsSingle();
        binder.Bind<CloudAnalyticsService>().AsSingle();
        _engine.Quitting += Flush;
    }

    private AnalyticsSettings LoadSettings()
    {
        if (_engine.Resources.Contains(AnalyticsSettings.ResourcePath))
            return _engine.Resources.Load<AnalyticsSettings>(AnalyticsSettings.ResourcePath);
        var settings = AnalyticsSettingsLoader.Load(_engine.Paths.PersistentDataPath, _engine.Log, _environment);
        _engine.Resources.Register(AnalyticsSettings.ResourcePath, settings);
        return settings;
    }

    // Lines still on their way would otherwise be lost when the window closes.
    private void Flush()
    {
        if (_traffic != null && !_traffic.Flush(TimeSpan.FromSeconds(2)))
            _engine.Log.Warning("PALVENOR ANALYTICS: some analytics lines were still being written at exit");
    }
}
