/*
 * Turns the AnalyticsManager's event streams into GameAnalytics calls. The constructor subscribes
 * to five streams at once, so forwarding starts at construction and does not wait for Initialize.
 * Initialize then settles the matter: with consent it starts the wrapper with the user id, without
 * it every subscription is disposed and nothing more is forwarded. A refusal is final for the
 * instance, because nothing subscribes again.
 */
using System.Globalization;
using Palvenor.Engine;
using R3;

namespace Palvenor.Analytics;

/// <summary>
/// Forwards level progress as GameAnalytics progression events and custom events as design events
/// (names and values only; custom parameters and string values are not sent).
/// </summary>
public sealed class GameAnalyticsProvider : IAnalyticsProvider
{
    private const string _nameTag = "PALVENOR ANALYTICS | [GameAnalyticsProvider]: ";
    /// <summary>
    /// Stands in for the level number when a game event carries none.
    /// </summary>
    private const string NoLevelProgress = "game";
    private readonly IGameAnalyticsWrapper _gameAnalyticsWrapper;
    private readonly AnalyticsManager _analyticsManager;
    private readonly bool _loggingEnabled;
    private readonly EngineLog _log;
    private readonly IDisposable _gameStartedSubscription;
    private readonly IDisposable _gameFinishedSubscription;
    private readonly IDisposable _customEventSubscription;
    private readonly IDisposable _customFloatEventSubscription;
    private readonly IDisposable _customIntEventSubscription;

    public GameAnalyticsProvider(AnalyticsManager analyticsManager, IGameAnalyticsWrapper gameAnalyticsWrapper, bool loggingEnabled, EngineLog log)
    {
        _analyticsManager = analyticsManager;
        _gameAnalyticsWrapper = gameAnalyticsWrapper;
        _loggingEnabled = loggingEnabled;
        _log = log;
        _gameStartedSubscription = analyticsManager.OnGameStartedEvent.Subscribe(e =>
        {
            Logged("Sending event GameStarted");
            _gameAnalyticsWrapper.SendProgressEvent(GAProgression.Start, Progress(e.LevelNumber));
        });
        _gameFinishedSubscription = analyticsManager.OnGameFinishedEvent.Subscribe(e =>
        {
            Logged("Sending event GameFinished");
            var status = e.Completed ? GAProgression.Complete : GAProgression.Fail;
            // A missing score stays null, so an absent score is not reported as 0.
            _gameAnalyticsWrapper.SendProgressEvent(status, Progress(e.LevelNumber), e.Score.HasValue ? Truncate(e.Score.Value) : null);
        });
        _customEventSubscription = analyticsManager.OnCustomMultiEvent.Subscribe(e =>
        {
            Logged("Sending event " + e.EventName);
            _gameAnalyticsWrapper.SendDesignEvent(e.EventName);
        });
        _customFloatEventSubscription = analyticsManager.OnCustomFloatEvent.Subscribe(e =>
        {
            Logged("Sending event " + e.EventName);
            _gameAnalyticsWrapper.SendDesignEvent(e.EventName, e.Value);
        });
        _customIntEventSubscription = analyticsManager.OnCustomIntEvent.Subscribe(e =>
        {
            Logged("Sending event " + e.EventName);
            _gameAnalyticsWrapper.SendDesignEvent(e.EventName, e.Value);
        });
    }

    public void Initialize(bool consent, string customUserId)
    {
        if (consent)
        {
            _gameAnalyticsWrapper.Initialize(customUserId);
            if (_loggingEnabled) _log.Info(_nameTag + "GameAnalytics Initialized");
            return;
        }
        // Each handler reaches the wrapper only through its subscription, so disposing all five is
        // what stops the traffic; a stream added to the constructor has to be disposed here too.
        _gameStartedSubscription.Dispose();
        _gameFinishedSubscription.Dispose();
        _customEventSubscription.Dispose();
        _customFloatEventSubscription.Dispose();
        _customIntEventSubscription.Dispose();
    }

    private void Logged(string what)
    {
        if (_loggingEnabled) _log.Info(_nameTag + what);
    }

    /// <summary>
    /// Level 7 gives "7" and null gives "game"; the invariant culture keeps the text the same on
    /// every machine.
    /// </summary>
    private static string Progress(int? levelNumber) =>
        levelNumber.HasValue ? levelNumber.Value.ToString(CultureInfo.InvariantCulture) : NoLevelProgress;

    // Toward zero; what does not fit (infinities, NaN) becomes the lowest integer, as a raw conversion gives.
    internal static int Truncate(float score) =>
        float.IsFinite(score) && score >= int.MinValue && score < 2147483648f ? (int)score : int.MinValue;
}
