using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using R3;

namespace Palvenor.Lite.Bootstrap;

/// <summary>
/// The boot scene's loader: plays the splash, then starts loading the main scene with its activation held,
/// at the splash's end or after a forced delay, whichever comes first.
/// </summary>
public class SceneLoader : Component, ISceneLoader
{
    /// <summary>A development run's start options; null in a player's build.</summary>
    public ILoaderConfig _loaderConfigContainer;
    public SplashScreenPlayer _splashScreenPlayer;
    public LoadSceneMode _loadSceneMode = LoadSceneMode.Single;
    public int _sceneToLoad = 1;
    public float _forceStartLoadingTime = 3f;
    public float _sceneActivationWaitTimeAfterVideo = 1f;

    private readonly Subject<(SceneLoadOperation, float)> _onSceneLoadStarted = new();
    private SceneLoadOperation _sceneLoader;
    private IDisposable _forceLoad;

    public Observable<(SceneLoadOperation Operation, float WaitTime)> OnSceneLoadStarted => _onSceneLoadStarted;

    public SceneLoadOperation Operation => _sceneLoader;

    protected override void OnStarted()
    {
        if (_loaderConfigContainer is { ShowSplashScreenOnPlay: false })
        {
            // Not at once: the boot scene's listeners subscribe as they start, after this one perhaps.
            _forceLoad = Observable.Timer(TimeSpan.Zero).Subscribe(_ => NoSplashScreenLoad());
            Own(_forceLoad);
            return;
        }
        if (_splashScreenPlayer != null)
        {
            _splashScreenPlayer.EndReached += EndReached;
            _splashScreenPlayer.Play();
        }
        _forceLoad = Observable.Timer(TimeSpan.FromSeconds(_forceStartLoadingTime)).Subscribe(_ => ForceLoad());
        Own(_forceLoad);
    }

    protected override void OnDestroyed()
    {
        if (_splashScreenPlayer != null) _splashScreenPlayer.EndReached -= EndReached;
        _onSceneLoadStarted.Dispose();
    }

    public void EndReached() => LoadScene(_sceneActivationWaitTimeAfterVideo);

    public void ForceLoad() => LoadScene(_sceneActivationWaitTimeAfterVideo);

    public void NoSplashScreenLoad() => LoadScene(0.05f);

    public void LoadScene(float waitTime)
    {
        // Whichever of the splash's end and the forced start comes first loads; the other finds it started.
        if (_sceneLoader != null) return;
        _forceLoad?.Dispose();
        var chosen = LoaderConfig.ChosenScene(_loaderConfigContainer);
        _sceneLoader = chosen != null
            ? Engine.Scenes.LoadSceneAsync(chosen, _loadSceneMode)
            : Engine.Scenes.LoadSceneAsync(_sceneToLoad, _loadSceneMode);
        _sceneLoader.AllowSceneActivation = false;
        _onSceneLoadStarted.OnNext((_sceneLoader, waitTime));
    }
}
