/*
 * Checks the tween streams by recording what they emit while the engine is stepped by hand. Watch
 * subscribes and writes to the shared fields, and the tests compare the complete list, so a
 * repeated or missing value fails as well. The start value arrives during the subscription itself,
 * and later values arrive with the engine's frames.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Utils;
using R3;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class TweenTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly List<float> _values = new();
    private bool _completed;

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Rounding to three decimals hides float noise from adding up frame times. The completion
    /// handler ignores its result, so the flag is set after success and failure alike.
    /// </summary>
    private IDisposable Watch(Observable<float> stream) =>
        stream.Subscribe(v => _values.Add(MathF.Round(v, 3)), _ => _completed = true);

    [Fact]
    public void TweenStepsFromStartToEndOncePerFrame()
    {
        // A frame passes before subscribing, so the tween must count from the moment of
        // subscription and not from engine time zero.
        _engine.Step(0.1f);
        using var _ = Watch(CustomObservable.Tween(10f, 20f, 0.4f));

        Assert.Equal(new[] { 10f }, _values);
        // Four frames of 0.1 fill the 0.4 seconds; the fifth shows that nothing follows the end
        // value.
        _engine.RunFrames(5, 0.1f);

        Assert.Equal(new[] { 10f, 12.5f, 15f, 17.5f, 20f }, _values);
        Assert.True(_completed);
    }

    [Fact]
    public void TweenRunsOnScaledGameTime()
    {
        // At scale 2 a frame of 0.1 counts as 0.2, so two frames complete the tween.
        _engine.Time.TimeScale = 2f;
        using var _ = Watch(CustomObservable.Tween(0f, 1f, 0.4f));

        _engine.RunFrames(2, 0.1f);

        Assert.Equal(new[] { 0f, 0.5f, 1f }, _values);
    }

    [Fact]
    public void SubscribingInsideAFrameDoesNotRepeatTheStartValue()
    {
        var starter = _engine.CreateObject("starter").AddComponent<Starter>();
        starter.Make = () => Watch(CustomObservable.Tween(0f, 1f, 0.5f));

        // Three frames must give three values: the frame that subscribes emits only the start,
        // without a step of its own.
        _engine.RunFrames(3, 0.25f);

        Assert.Equal(new[] { 0f, 0.5f, 1f }, _values);
    }

    private sealed class Starter : Component
    {
        public Func<IDisposable> Make;
        private bool _started;

        protected override void OnFrame()
        {
            if (_started) return;
            _started = true;
            Own(Make());
        }
    }

    [Fact]
    public void CurveValuesAreEmittedUnchanged()
    {
        using var _ = Watch(CustomObservable.Tween(100f, 200f, 0.5f, t => t * t));

        _engine.RunFrames(3, 0.25f);

        // The curve's 0.25 for t = 0.5 comes through raw instead of being mapped to 100..200,
        // while the first and last values are the given ends.
        Assert.Equal(new[] { 100f, 0.25f, 200f }, _values);
    }

    [Fact]
    public void NoDurationEmitsTheEndAtOnce()
    {
        using var _ = Watch(CustomObservable.Tween(1f, 5f, 0f));

        Assert.Equal(new[] { 5f }, _values);
        Assert.True(_completed);
    }

    [Fact]
    public void CancellingStopsTheSteps()
    {
        var subscription = Watch(CustomObservable.Tween(0f, 1f, 1f));
        _engine.Step(0.25f);

        subscription.Dispose();
        _engine.RunFrames(10, 0.25f);

        Assert.Equal(new[] { 0f, 0.25f }, _values);
        Assert.False(_completed);
    }

    [Fact]
    public void LoopingTweenRestartsWhenItCompletes()
    {
        using var _ = Watch(CustomObservable.Tween01(loop: true));

        _engine.RunFrames(6, 0.25f);

        // The fourth frame emits both the 1 that ends a round and the 0 that begins the next, so
        // six frames and the start give eight values.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 0f, 0.25f, 0.5f }, _values);
        Assert.False(_completed);
    }

    [Fact]
    public void PingPongGoesUpThenDownThroughTheCurve()
    {
        using var _ = Watch(CustomObservable.PingPong01(t => 1f - t));

        _engine.RunFrames(4, 0.25f);

        // Each leg takes two frames, and the turning point appears twice, as the end of one leg
        // and the start of the other. The ends bypass the curve, which would give 1 at t = 0.
        Assert.Equal(new[] { 0f, 0.5f, 1f, 1f, 0.5f, 0f }, _values);
        Assert.True(_completed);
    }
}
