using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>
/// The engine's cloud analytics on the desktop: started at boot, it records custom events while the
/// player's consent holds and drops them silently otherwise (a declined consent is not an error).
/// </summary>
public sealed class CloudAnalyticsService
{
    private readonly AnalyticsTraffic _traffic;
    private readonly AnalyticsConsent _consent;
    private readonly EngineLog _log;
    private Func<string> _userId;

    public CloudAnalyticsService(AnalyticsTraffic traffic, AnalyticsConsent consent, EngineLog log)
    {
        _traffic = traffic;
        _consent = consent;
        _log = log;
    }

    public bool Initialized { get; private set; }

    /// <summary>Starts the service; the consent is asked for on every event, so a later change holds at once.</summary>
    /// <param name="userId">Asked for only once an event is recorded, so no id is made without consent.</param>
    public void Start(Func<string> userId = null)
    {
        _userId = userId;
        if (Initialized) return;
        Initialized = true;
        _log.Info("PALVENOR ANALYTICS: cloud analytics initialised; consent " + (_consent.Given ? "given" : "not given, events are not recorded"));
    }

    public void RecordEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        if (!Initialized) throw new InvalidOperationException("cloud analytics is not initialised");
        if (!_consent.Given) return;
        var list = new AnalyticsParameter[parameters.Count];
        var i = 0;
        foreach (var (name, value) in parameters)
            list[i++] = value switch
            {
                int n => new AnalyticsParameter(name, n),
                long n => new AnalyticsParameter(name, n),
                float f => new AnalyticsParameter(name, FloatWidening.Widen(f)),
                double d => new AnalyticsParameter(name, d),
                _ => new AnalyticsParameter(name, value?.ToString()),
            };
        _traffic.Record(AnalyticsServices.CloudAnalytics, eventName, _userId?.Invoke(), list);
    }
}
