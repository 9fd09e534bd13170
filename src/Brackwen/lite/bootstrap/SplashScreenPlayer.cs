using Palvenor.Engine;

namespace Palvenor.Lite.Bootstrap;

/// <summary>
/// Stands in for the splash video: "plays" for a fixed length of real time and reports its end once.
/// What is shown meanwhile is drawn by the splash art on the same object.
/// </summary>
public class SplashScreenPlayer : Component
{
    public float _length = 2f;
    private double _startedAt = -1;
    private bool _ended;

    public event Action EndReached;

    public bool IsPlaying => _startedAt >= 0 && !_ended;

    /// <summary>0 at the start of the splash, 1 at its end.</summary>
    public float Progress => _startedAt < 0 ? 0f : Math.Clamp((float)((Time.UnscaledTime - _startedAt) / _length), 0f, 1f);

    public void Play()
    {
        _startedAt = Time.UnscaledTime;
        _ended = false;
    }

    protected override void OnFrame()
    {
        if (!IsPlaying || Time.UnscaledTime - _startedAt < _length) return;
        _ended = true;
        EndReached?.Invoke();
    }
}
