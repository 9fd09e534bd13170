/*
 * Turns the manager's event streams into Firebase wrapper calls. The constructor subscribes to the
 * streams, and Initialize then either starts the wrapper or, without consent, drops the
 * subscriptions. Game events get their level and score merged with the custom parameters in Build
 * and leave through Send, while single-value events go directly to the wrapper method for their
 * type. Each handler first asks Sending, which checks the disabled flag and writes the optional
 * log line.
 */
using Palvenor.Engine;
using R3;

namespace Palvenor.Analytics;

/// <summary>Forwards all six streams to Firebase under its own event names; off for good without consent.</summary>
public sealed partial class FirebaseProvider : IAnalyticsProvider
{
    private const string _nameTag = "PALVENOR ANALYTICS | [FirebaseProvider]:";
    private readonly IFirebaseWrapper _firebaseWrapper;
    private readonly AnalyticsManager _analyticsManager;
    private readonly bool _loggingEnabled;
    private readonly EngineLog _log;
    private readonly IDisposable _gameStartedSubscription;
    private readonly IDisposable _gameFinishedSubscription;
    private readonly IDisposable _customEventSubscription;
    private readonly IDisposable _customFloatEventSubscription;
    private readonly IDisposable _customIntEventSubscription;
    private readonly IDisposable _customStringEventSubscription;
    /// <summary>
    /// Set by an Initialize call without consent and never cleared, so a later call with consent
    /// does not bring the events back.
    /// </summary>
    private bool _isDisabled;

    public FirebaseProvider(AnalyticsManager analyticsManager, IFirebaseWrapper firebaseWrapper, bool loggingEnabled, EngineLog log)
    {
        _analyticsManager = analyticsManager;
        _firebaseWrapper = firebaseWrapper;
        _loggingEnabled = loggingEnabled;
        _log = log;
        // Handlers are attached at construction, before Initialize has started the wrapper, and
        // each subscription is kept so that a refusal can dispose it.
        _gameStartedSubscription = analyticsManager.OnGameStartedEvent.Subscribe(e => GameStarted(e.LevelNumber, e.Parameters));
        _gameFinishedSubscription = analyticsManager.OnGameFinishedEvent.Subscribe(e => GameFinished(e.Completed, e.LevelNumber, e.Score, e.Parameters));
        _customEventSubscription = analyticsManager.OnCustomMultiEvent.Subscribe(e => CustomEvent(e.EventName, e.Parameters));
        // Single-value events already carry one name and one value, so they skip Build and Send
        // and pass the value as it comes.
        _customFloatEventSubscription = analyticsManager.OnCustomFloatEvent.Subscribe(e =>
        {
            if (Sending(e.EventName)) _firebaseWrapper.SendFloatEvent(e.EventName, e.ParameterName, e.Value);
        });
        _customIntEventSubscription = analyticsManager.OnCustomIntEvent.Subscribe(e =>
        {
            if (Sending(e.EventName)) _firebaseWrapper.SendIntEvent(e.EventName, e.ParameterName, e.Value);
        });
        _customStringEventSubscription = analyticsManager.OnCustomStringEvent.Subscribe(e =>
        {
            if (Sending(e.EventName)) _firebaseWrapper.SendStringEvent(e.EventName, e.ParameterName, e.Value);
        });
    }

    public bool IsDisabled => _isDisabled;

    public void Initialize(bool consent, string customUserId)
    {
        if (consent)
        {
            _firebaseWrapper.Initialize(customUserId);
            if (_loggingEnabled) _log.Info(_nameTag + "Firebase Initialized");
            return;
        }
        _isDisabled = true;
        _gameStartedSubscription.Dispose();
        _gameFinishedSubscription.Dispose();
        _customEventSubscription.Dispose();
        _customFloatEventSubscription.Dispose();
        _customIntEventSubscription.Dispose();
        _customStringEventSubscription.Dispose();
    }

    private void GameStarted(int? levelNumber, AnalyticsParameter[] parameters)
    {
        if (!Sending(PredefinedEvents.gameStarted)) return;
        Send(PredefinedEvents.gameStarted, Build(levelNumber, null, parameters));
    }

    private void GameFinished(bool completed, int? levelNumber, float? score, AnalyticsParameter[] parameters)
    {
        var name = completed ? PredefinedEvents.gameCompleted : PredefinedEvents.gameFailed;
        if (!Sending(name)) return;
        Send(name, Build(levelNumber, score, parameters));
    }

    private void CustomEvent(string eventName, AnalyticsParameter[] parameters)
    {
        if (!Sending(eventName)) return;
        Send(eventName, parameters);
    }

    /// <summary>
    /// Answers whether to forward an event, and also logs it when logging is on, so call it once
    /// per event and before sending.
    /// </summary>
    private bool Sending(string eventName)
    {
        if (_isDisabled) return false;
        if (_loggingEnabled) _log.Info(_nameTag + " Sending event: " + eventName);
        return true;
    }

    /// <summary>
    /// An empty array selects the wrapper's call without parameters. The array must not be null,
    /// since its length is read first.
    /// </summary>
    private void Send(string eventName, AnalyticsParameter[] parameters)
    {
        if (parameters.Length > 0) _firebaseWrapper.SendMultiParamEvent(eventName, parameters);
        else _firebaseWrapper.SendEvent(eventName);
    }

    /// <summary>
    /// Puts the level first, then the score, then the custom parameters in their own order. Level
    /// 3, score 12.9f and one custom parameter give a count of 3: level_number at 0, score at 1 and
    /// the custom one at 2.
    /// </summary>
    private static AnalyticsParameter[] Build(int? levelNumber, float? score, AnalyticsParameter[] custom)
    {
        var count = (levelNumber.HasValue ? 1 : 0) + (score.HasValue ? 1 : 0) + custom.Length;
        // The counts match only when level and score are both absent; the caller's own array is
        // then returned, not a copy.
        if (count == custom.Length) return custom;
        var list = new AnalyticsParameter[count];
        var i = 0;
        if (levelNumber.HasValue) list[i++] = new AnalyticsParameter(PredefinedEventParameters.levelNumber, (long)levelNumber.Value);
        // Widening through FloatWidening keeps 12.9f as 12.9, where a plain cast to double would
        // report 12.899999618530273.
        if (score.HasValue) list[i++] = new AnalyticsParameter(PredefinedEventParameters.score, FloatWidening.Widen(score.Value));
        // Here i equals the number of leading values written, so the custom ones fill exactly the
        // rest.
        custom.CopyTo(list, i);
        return list;
    }
}
