/*
 * Adapts the Appsflyer wrapper to the provider interface: Initialize hands the user id straight to
 * the wrapper and subscribes to no event stream.
 */
using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>Starts the attribution SDK with the user id, whatever the consent.</summary>
public sealed class AppsflyerProvider : IAnalyticsProvider
{
    private const string _nameTag = "PALVENOR ANALYTICS | [AppsflyerProvider]: ";
    private readonly IAppsflyerWrapper _appsflyerWrapper;
    private readonly bool _loggingEnabled;
    private readonly EngineLog _log;

    public AppsflyerProvider(IAppsflyerWrapper appsflyerWrapper, bool loggingEnabled, EngineLog log)
    {
        _appsflyerWrapper = appsflyerWrapper;
        _loggingEnabled = loggingEnabled;
        _log = log;
    }

    public void Initialize(bool consent, string customUserId)
    {
        _appsflyerWrapper.Initialize(customUserId);
        // Reached only once the wrapper call returns; an exception there goes to the caller and
        // leaves no line.
        if (_loggingEnabled) _log.Info(_nameTag + "Appsflyer Initialized");
    }
}
