using Palvenor.Engine;
using R3;

namespace Palvenor.Analytics.Bootstrap;

/// <summary>
/// Starts analytics at boot: the cloud service when the boot scene starts, the manager's providers when
/// the main scene starts loading. Without the player's consent the providers are held back (reports wait
/// in the manager's queue) until consent is given.
/// </summary>
public class AnalyticsInitializer : Component
{
    private readonly ReactiveProperty<bool> _initialized = new(false);
    private AnalyticsManager _analyticsManager;
    private CloudAnalyticsService _cloudAnalytics;
    private AnalyticsConsent _consent;
    private GameTime _time;
    private EnginePaths _paths;
    private string _userId;

    public ReadOnlyReactiveProperty<bool> Initialized => _initialized;

    public void Construct(AnalyticsManager analyticsManager, CloudAnalyticsService cloudAnalytics, AnalyticsConsent consent,
        GameTime time, EnginePaths paths)
    {
        _analyticsManager = analyticsManager;
        _cloudAnalytics = cloudAnalytics;
        _consent = consent;
        _time = time;
        _paths = paths;
    }

    protected override void OnStarted() => _cloudAnalytics?.Start(() => _userId ??= NewUserId());

    protected override void OnDestroyed() => _initialized.Dispose();

    /// <summary>The anonymous user id, from a fresh <see cref="UserIdManager"/> as start-up asks for it.</summary>
    public string NewUserId() => _userId = new UserIdManager(_time, _paths, Log).GetUserId();

    public void InitializeSDKs(bool consentGiven, string userId)
    {
        if (_initialized.Value) return;
        _consent.Attach(_analyticsManager, () => _userId ?? NewUserId());
        if (consentGiven) _analyticsManager.Initialize(true, userId);
        else Log.Info("PALVENOR ANALYTICS: consent not given; nothing is recorded, reports wait until it is");
        _initialized.Value = true;
    }
}
