/*
 * Initialize records a fixed sequence of three calls: the consent choice, the store type, then the
 * connection. With an empty API key it records nothing and logs that on each call.
 */
using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>The desktop attribution SDK: records the opt-in or opt-out, the store type and the connection.</summary>
public sealed class TenjinWrapper : ITenjinWrapper
{
    private const string _nameTag = "PALVENOR ANALYTICS | [TenjinWrapper]: ";
    private const string AppStoreType = "googleplay";
    private readonly AnalyticsSettings _settings;
    private readonly AnalyticsTraffic _traffic;
    private readonly EngineLog _log;

    public TenjinWrapper(AnalyticsSettings settings, AnalyticsTraffic traffic, EngineLog log)
    {
        _settings = settings;
        _traffic = traffic;
        _log = log;
    }

    public void Initialize(bool consentGiven)
    {
        if (_settings.TenjinApiKey.Length == 0)
        {
            _log.Info(_nameTag + "no Tenjin API key is set; Tenjin stays off");
            return;
        }
        // Refusing consent changes only this event's name; the store type and connect records
        // follow either way. No state is kept, so a second call records all three again.
        _traffic.Record(AnalyticsServices.Tenjin, consentGiven ? "opt_in" : "opt_out", null);
        _traffic.Record(AnalyticsServices.Tenjin, "set_app_store_type", null, new AnalyticsParameter("store", AppStoreType));
        _traffic.Record(AnalyticsServices.Tenjin, "connect", null);
    }
}
