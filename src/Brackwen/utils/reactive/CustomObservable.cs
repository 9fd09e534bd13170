/*
 * Produces float streams that move over time, advanced once per frame but measured by the clock,
 * so a slow frame makes a larger jump instead of a longer run. Tween registers a TweenStep with
 * R3's default frame provider, which calls MoveNext each frame until it returns false. The step is
 * also the subscription's disposable, so disposing it ends the stream. Tween01 and PingPong01
 * build on Tween, and Looped subscribes afresh whenever a run completes.
 */
using R3;

namespace Palvenor.Utils;

/// <summary>Value streams stepped by the engine's frame loop (R3's default frame and time providers).</summary>
public static class CustomObservable
{
    /// <summary>
    /// Emits <paramref name="from"/> when subscribed, then one value per frame, and <paramref name="to"/> when
    /// the time is up. Without a curve the value runs linearly; a given curve's value is emitted unchanged.
    /// </summary>
    public static Observable<float> Tween(float from, float to, float seconds, Func<float, float> curve = null) =>
        Observable.Create<float>(observer =>
        {
            // With no time to run, the start value is skipped and the stream completes during
            // Subscribe; this also keeps a zero duration out of the division in MoveNext.
            if (seconds <= 0f)
            {
                observer.OnNext(to);
                observer.OnCompleted();
                return Disposable.Empty;
            }
            var step = new TweenStep(observer, from, to, seconds, curve,
                ObservableSystem.DefaultFrameProvider, ObservableSystem.DefaultTimeProvider);
            // The start value goes out before the step is registered, so no tick can put a later
            // value ahead of it.
            observer.OnNext(from);
            ObservableSystem.DefaultFrameProvider.Register(step);
            return step;
        });

    public static Observable<float> Tween01(Func<float, float> curve = null, bool loop = false) =>
        Looped(() => Tween(0f, 1f, 1f, curve), loop);

    /// <summary>
    /// The second tween is subscribed when the first completes, so the peak value 1 is emitted
    /// twice, as the end of one and the start of the other.
    /// </summary>
    public static Observable<float> PingPong01(Func<float, float> curve = null, bool loop = false) =>
        Looped(() => Tween(0f, 1f, 0.5f).Concat(Tween(1f, 0f, 0.5f, curve)), loop);

    private static Observable<float> Looped(Func<Observable<float>> make, bool loop)
    {
        if (!loop) return make();
        return Observable.Create<float>(observer =>
        {
            // Holds the subscription of the current run, so disposing the returned object stops
            // whichever run is active.
            var current = new SerialDisposable();
            // Each run must finish later than its own Subscribe call, or Run would recurse without
            // end; the tweens passed in have positive durations, so they do.
            void Run() => current.Disposable = make().Subscribe(
                observer.OnNext,
                result =>
                {
                    // Only a failure ends a looping stream; a normal completion starts the next
                    // run.
                    if (result.IsFailure) observer.OnCompleted(result);
                    else Run();
                });
            Run();
            return current;
        });
    }

    private sealed class TweenStep : IFrameRunnerWorkItem, IDisposable
    {
        private readonly Observer<float> _observer;
        private readonly float _from;
        private readonly float _to;
        private readonly float _seconds;
        private readonly Func<float, float> _curve;
        private readonly TimeProvider _clock;
        private readonly long _startFrame;
        private readonly long _startTimestamp;
        private bool _stopped;

        public TweenStep(Observer<float> observer, float from, float to, float seconds, Func<float, float> curve,
            FrameProvider frames, TimeProvider clock)
        {
            _observer = observer;
            _from = from;
            _to = to;
            _seconds = seconds;
            _curve = curve;
            _clock = clock;
            _startFrame = frames.GetFrameCount();
            _startTimestamp = clock.GetTimestamp();
        }

        public bool MoveNext(long frameCount)
        {
            // Dispose only sets the flag; the frame provider drops the step at its next tick, when
            // false is returned here.
            if (_stopped) return false;
            // A subscription made inside a frame meets that frame's tick with no time gone: the start value was it.
            var now = _clock.GetTimestamp();
            if (frameCount == _startFrame && now == _startTimestamp) return true;
            var elapsed = (float)_clock.GetElapsedTime(_startTimestamp, now).TotalSeconds;
            // The end is tested before the curve is used, so a curve sees progress below 1 only,
            // and one that does not approach the end value jumps to it on the last tick.
            if (elapsed >= _seconds)
            {
                _stopped = true;
                _observer.OnNext(_to);
                _observer.OnCompleted();
                return false;
            }
            var progress = elapsed / _seconds;
            // Linear example: from 2 to 6 over 4 seconds, 1 second in, progress is 0.25 and the
            // value is 3.
            _observer.OnNext(_curve != null ? _curve(progress) : _from + (_to - _from) * progress);
            return true;
        }

        public void Dispose() => _stopped = true;
    }
}
