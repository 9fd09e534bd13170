/*
 * Puts a consent check in front of the Facebook wrapper's start. The user id is not passed on.
 */
using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>Starts the Facebook SDK's own tracking when consent is given; forwards no events.</summary>
public sealed class FacebookProvider : IAnalyticsProvider
{
    private const string _nameTag = "PALVENOR ANALYTICS | [FacebookProvider]: ";
    private readonly IFacebookWrapper _facebookWrapper;
    private readonly bool _loggingEnabled;
    private readonly EngineLog _log;

    public FacebookProvider(IFacebookWrapper facebookWrapper, bool loggingEnabled, EngineLog log)
    {
        _facebookWrapper = facebookWrapper;
        _loggingEnabled = loggingEnabled;
        _log = log;
    }

    public void Initialize(bool consent, string customUserId)
    {
        // A refusal returns before the wrapper is touched or anything is logged, and it is not
        // remembered, so a later call with consent still starts the wrapper.
        if (!consent) return;
        _facebookWrapper.Initialize();
        if (_loggingEnabled) _log.Info(_nameTag + "Facebook Initialized");
    }
}
