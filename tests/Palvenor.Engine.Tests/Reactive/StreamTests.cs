/*
 * Checks that R3 streams follow the engine's clock and frames, and that a component ends the
 * subscriptions it owns when its object is destroyed.
 */
using R3;

namespace Palvenor.Engine.Tests.Reactive;

public class StreamTests
{
    private sealed class Owner : Component { }

    [Fact]
    public void Timers_run_on_scaled_game_time_and_frame_streams_on_engine_frames()
    {
        using var engine = TestEngine.Create();
        var fired = 0;
        var frames = 0;
        Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired++);
        var every = Observable.EveryUpdate().Subscribe(_ => frames++);
        // At double speed 0.45 s gives 0.9 s of game time, short of the timer's 1 s, and another
        // 0.1 s brings it to 1.1 s. The frame count must not double with it.
        engine.Time.TimeScale = 2f;
        engine.RunSeconds(0.45f);
        Assert.Equal(0, fired);
        engine.RunSeconds(0.1f);
        Assert.Equal(1, fired);
        Assert.InRange(frames, 30, 34);
        every.Dispose();
    }

    [Fact]
    public void Subscriptions_owned_by_a_component_end_with_it()
    {
        using var engine = TestEngine.Create();
        var owner = engine.CreateObject("o").AddComponent<Owner>();
        var ticks = 0;
        owner.Own(Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => ticks++));
        engine.RunSeconds(0.35f);
        var before = ticks;
        owner.SceneObject.Destroy();
        engine.RunSeconds(1f);
        // Ticks fall at 0.1, 0.2 and 0.3 s, so three fit into 0.35 s.
        Assert.Equal(3, before);
        Assert.Equal(before, ticks);
    }
}
