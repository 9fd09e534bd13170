/*
 * Passes the player's consent on to the Tenjin wrapper when Initialize is called, and subscribes
 * to no events.
 */
using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>Connects the attribution service, opted in or out by the consent.</summary>
public sealed class TenjinProvider : IAnalyticsProvider
{
    private const string _nameTag = "PALVENOR ANALYTICS | [TenjinProvider]: ";
    private readonly ITenjinWrapper _tenjinWrapper;
    private readonly bool _loggingEnabled;
    private readonly EngineLog _log;

    public TenjinProvider(ITenjinWrapper tenjinWrapper, bool loggingEnabled, EngineLog log)
    {
        _tenjinWrapper = tenjinWrapper;
        _loggingEnabled = loggingEnabled;
        _log = log;
    }

    public void Initialize(bool consent, string customUserId)
    {
        // Called for a refusal as well, since the wrapper takes the consent as its argument;
        // customUserId is not passed on.
        _tenjinWrapper.Initialize(consent);
        if (_loggingEnabled) _log.Info(_nameTag + "Tenjin Initialized");
    }
}
