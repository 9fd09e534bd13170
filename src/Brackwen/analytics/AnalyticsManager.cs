/*
 * Takes reports of game starts, game ends and custom events and turns each into one emission on
 * the subject of its kind. Every report method tests Ready: when it holds, the emission happens
 * within the call, otherwise the same emission is wrapped in a closure and put in the static
 * queue. Initialize sets up the providers before it drains that queue, and GiveConsent drains it
 * too. WithdrawConsent makes later reports queue again.
 */
using Palvenor.Engine;
using R3;

namespace Palvenor.Analytics;

/// <summary>
/// The one object game code reports to. Each report is republished on one of six streams that the
/// providers forward; until the providers are initialised and consent is given, reports wait in a
/// process-wide queue and are replayed in order once both hold.
/// </summary>
public sealed partial class AnalyticsManager
{
    private const string _nameTag = "PALVENOR ANALYTICS:";

    // Shared by every manager of the process, so reports made before any manager is ready are kept.
    private static readonly Queue<QueuedEventWrapper> _queuedEvents = new();

    /// <summary>
    /// A Subject keeps no past values, so an emission reaches only those subscribed at that moment.
    /// That is why early reports are held as closures and not emitted straight away.
    /// </summary>
    private readonly Subject<(int? LevelNumber, AnalyticsParameter[] Parameters)> _onGameStartedEvent = new();
    private readonly Subject<(bool Completed, int? LevelNumber, float? Score, AnalyticsParameter[] Parameters)> _onGameFinishedEvent = new();
    private readonly Subject<(string EventName, AnalyticsParameter[] Parameters)> _onCustomEvent = new();
    private readonly Subject<(string EventName, string ParameterName, float Value)> _onCustomFloatEvent = new();
    private readonly Subject<(string EventName, string ParameterName, int Value)> _onCustomIntEvent = new();
    private readonly Subject<(string EventName, string ParameterName, string Value)> _onCustomStringEvent = new();

    /// <summary>
    /// Filled once in the constructor; Initialize walks it in the order of adding.
    /// </summary>
    private readonly List<IAnalyticsProvider> _analyticsProviders = new();
    private readonly bool _loggingEnabled;
    private readonly EngineLog _log;
    /// <summary>
    /// Goes up once and never comes down, unlike _consent, which can change both ways.
    /// </summary>
    private bool _providersInitialized;
    private bool _consent;

    /// <summary>
    /// Creates the providers without initialising them. Firebase and GameAnalytics also receive
    /// this manager, whose streams they can reach while it is still being constructed; the subjects
    /// exist by then because field initialisers run before the constructor body.
    /// </summary>
    public AnalyticsManager(AnalyticsSettings settings, IGameAnalyticsWrapper gameAnalyticsWrapper, IFacebookWrapper facebookWrapper,
        ITenjinWrapper tenjinWrapper, IAppsflyerWrapper appsflyerWrapper, IFirebaseWrapper firebaseWrapper, EngineLog log)
    {
        _log = log;
        _loggingEnabled = settings.LoggingEnabled;
        _analyticsProviders.Add(new FacebookProvider(facebookWrapper, _loggingEnabled, log));
        _analyticsProviders.Add(new TenjinProvider(tenjinWrapper, _loggingEnabled, log));
        _analyticsProviders.Add(new AppsflyerProvider(appsflyerWrapper, _loggingEnabled, log));
        _analyticsProviders.Add(new FirebaseProvider(this, firebaseWrapper, _loggingEnabled, log));
        // Without keys the provider is not created at all, so Providers holds four entries instead
        // of five.
        if (settings.HasGameAnalyticsKeys)
            _analyticsProviders.Add(new GameAnalyticsProvider(this, gameAnalyticsWrapper, _loggingEnabled, log));
        else
            log.Info(_nameTag + " GameAnalytics stays off: no game key and secret key are set");
    }

    /// <summary>
    /// Typed as Observable, so callers can subscribe but cannot emit without a cast.
    /// </summary>
    public Observable<(int? LevelNumber, AnalyticsParameter[] Parameters)> OnGameStartedEvent => _onGameStartedEvent;
    public Observable<(bool Completed, int? LevelNumber, float? Score, AnalyticsParameter[] Parameters)> OnGameFinishedEvent => _onGameFinishedEvent;
    public Observable<(string EventName, AnalyticsParameter[] Parameters)> OnCustomMultiEvent => _onCustomEvent;
    public Observable<(string EventName, string ParameterName, float Value)> OnCustomFloatEvent => _onCustomFloatEvent;
    public Observable<(string EventName, string ParameterName, int Value)> OnCustomIntEvent => _onCustomIntEvent;
    public Observable<(string EventName, string ParameterName, string Value)> OnCustomStringEvent => _onCustomStringEvent;

    public IReadOnlyList<IAnalyticsProvider> Providers => _analyticsProviders;
    public bool ProvidersInitialized => _providersInitialized;
    public bool Consent => _consent;

    /// <summary>Reports waiting in the process-wide queue.</summary>
    public static int QueuedCount => _queuedEvents.Count;

    private bool Ready => _providersInitialized && _consent;

    public void Initialize(bool consentGiven, string customUserId)
    {
        // A repeated call changes nothing, not even the user id or the consent passed to the
        // providers.
        if (_providersInitialized) return;
        foreach (var provider in _analyticsProviders) provider.Initialize(consentGiven, customUserId);
        // Set only after the whole loop. A report made while a provider initialises is therefore
        // queued, and if a provider throws, the manager stays uninitialised and the next call
        // starts again from the first provider.
        _providersInitialized = true;
        GiveConsent();
        if (_loggingEnabled) _log.Info(string.Format("{0} Tracking pending events: {1}", _nameTag, _queuedEvents.Count));
        SendQueuedEvents();
    }

    public void GiveConsent()
    {
        _consent = true;
        SendQueuedEvents();
    }

    /// <summary>
    /// Drops nothing: reports already queued stay there, new ones join behind them, and a later
    /// GiveConsent sends them all in order.
    /// </summary>
    public void WithdrawConsent() => _consent = false;

    public void OnGameStarted(int? levelNumber = null, params AnalyticsParameter[] customParameters)
    {
        // An explicit null passed for a params array arrives as null, so it is replaced here and
        // subscribers get an empty array. A queued report holds the caller's array itself, so
        // changing its elements before the queue is sent changes the report.
        customParameters ??= [];
        if (Ready) _onGameStartedEvent.OnNext((levelNumber, customParameters));
        else Queue(() => _onGameStartedEvent.OnNext((levelNumber, customParameters)), "GameStarted");
    }

    /// <summary>
    /// Completion and failure share one stream, told apart by the Completed flag. Finished also
    /// handles a null array.
    /// </summary>
    public void OnGameCompleted(int? levelNumber = null, float? score = null, params AnalyticsParameter[] customParameters) =>
        Finished(true, levelNumber, score, customParameters);

    public void OnGameFailed(int? levelNumber = null, float? score = null, params AnalyticsParameter[] customParameters) =>
        Finished(false, levelNumber, score, customParameters);

    public void OnCustomEvent(string eventName, params AnalyticsParameter[] customParameters)
    {
        customParameters ??= [];
        if (Ready) _onCustomEvent.OnNext((eventName, customParameters));
        else Queue(() => _onCustomEvent.OnNext((eventName, customParameters)), eventName);
    }

    /// <summary>
    /// The value's static type picks the overload and so the stream: 3f comes here, while 3 goes to
    /// the int overload, since an exact match beats a conversion. Changing a variable's type at a
    /// call site can move its events to another stream.
    /// </summary>
    public void OnCustomEvent(string eventName, string eventParameterName, float eventParameterValue)
    {
        if (Ready) _onCustomFloatEvent.OnNext((eventName, eventParameterName, eventParameterValue));
        else Queue(() => _onCustomFloatEvent.OnNext((eventName, eventParameterName, eventParameterValue)), eventName);
    }

    public void OnCustomEvent(string eventName, string eventParameterName, int eventParameterValue)
    {
        if (Ready) _onCustomIntEvent.OnNext((eventName, eventParameterName, eventParameterValue));
        else Queue(() => _onCustomIntEvent.OnNext((eventName, eventParameterName, eventParameterValue)), eventName);
    }

    public void OnCustomEvent(string eventName, string eventParameterName, string eventParameterValue)
    {
        if (Ready) _onCustomStringEvent.OnNext((eventName, eventParameterName, eventParameterValue));
        else Queue(() => _onCustomStringEvent.OnNext((eventName, eventParameterName, eventParameterValue)), eventName);
    }

    private void Finished(bool completed, int? levelNumber, float? score, AnalyticsParameter[] customParameters)
    {
        customParameters ??= [];
        if (Ready) _onGameFinishedEvent.OnNext((completed, levelNumber, score, customParameters));
        else Queue(() => _onGameFinishedEvent.OnNext((completed, levelNumber, score, customParameters)), "GameFinished");
    }

    // The emission is built only when it has to wait, so a report made when ready allocates no closure.
    private void Queue(Action emission, string what)
    {
        // The closure captures the manager that queued it. Whichever manager drains the shared
        // queue, the report comes out on the streams of the one it was made to.
        _queuedEvents.Enqueue(new QueuedEventWrapper(emission));
        if (_loggingEnabled) _log.Info(_nameTag + " Providers not initialized or consent not given. Queuing event " + what);
    }

    /// <summary>
    /// Entries leave first in, first out, and each is removed before it is sent. One that throws is
    /// therefore not retried, and those behind it wait for the next drain.
    /// </summary>
    private static void SendQueuedEvents()
    {
        // A subscriber that reports during the replay is emitted at once or lands behind the others.
        while (_queuedEvents.Count > 0) _queuedEvents.Dequeue().Send();
    }
}
