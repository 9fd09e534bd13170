/*
 * Initialize turns into traffic records: sdk_initialize on the first call that finds an app id,
 * and activate_app on each such call. With an empty app id it records nothing and logs that once.
 */
using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>The desktop Facebook SDK: records its initialisation and the app-activation event.</summary>
public sealed class FacebookWrapper : IFacebookWrapper
{
    private const string _nameTag = "PALVENOR ANALYTICS | [FacebookWrapper]: ";
    private readonly AnalyticsSettings _settings;
    private readonly AnalyticsTraffic _traffic;
    private readonly EngineLog _log;
    private bool _initialized;
    private bool _offLogged;

    public FacebookWrapper(AnalyticsSettings settings, AnalyticsTraffic traffic, EngineLog log)
    {
        _settings = settings;
        _traffic = traffic;
        _log = log;
    }

    public void Initialize()
    {
        if (_settings.FacebookAppId.Length == 0)
        {
            if (!_offLogged) _log.Info(_nameTag + "no Facebook app id is set; Facebook stays off");
            _offLogged = true;
            return;
        }
        // Three calls with an app id give one sdk_initialize and three activate_app records; the
        // null in each stands where other wrappers pass a user id.
        if (!_initialized)
        {
            _traffic.Record(AnalyticsServices.Facebook, "sdk_initialize", null);
            _initialized = true;
        }
        _traffic.Record(AnalyticsServices.Facebook, "activate_app", null);
    }
}
