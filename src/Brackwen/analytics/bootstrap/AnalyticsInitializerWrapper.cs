using Palvenor.Engine;
using Palvenor.Lite.Bootstrap;
using R3;

namespace Palvenor.Analytics.Bootstrap;

/// <summary>
/// Initialises analytics as soon as the main scene starts loading, and releases that scene's activation
/// once the wait time has passed and analytics reports initialised.
/// </summary>
public class AnalyticsInitializerWrapper : Component
{
    private ISceneLoader _sceneLoader;
    private AnalyticsInitializer _analyticsInitializer;
    private AnalyticsConsent _consent;

    public void Construct(ISceneLoader sceneLoader, AnalyticsInitializer analyticsInitializer, AnalyticsConsent consent)
    {
        _sceneLoader = sceneLoader;
        _analyticsInitializer = analyticsInitializer;
        _consent = consent;
    }

    protected override void OnStarted()
    {
        if (_sceneLoader == null || _analyticsInitializer == null) return;
        Own(_sceneLoader.OnSceneLoadStarted.Subscribe(started =>
        {
            InitializeSDKs(_consent.Given);
            if (started.Operation == null) return;
            Own(Observable.Timer(TimeSpan.FromSeconds(started.WaitTime))
                .SelectMany(_ => _analyticsInitializer.Initialized.Where(done => done).Take(1))
                .Subscribe(_ => started.Operation.AllowSceneActivation = true));
        }));
    }

    public void InitializeSDKs(bool consentGiven) =>
        _analyticsInitializer.InitializeSDKs(consentGiven, consentGiven ? _analyticsInitializer.NewUserId() : null);
}
