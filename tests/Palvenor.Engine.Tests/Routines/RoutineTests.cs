/*
 * Checks when routines run, resume and stop as their object, component or clock changes. The
 * components note each stage in a Steps list, and the tests advance the engine and compare that
 * list. StartRoutine runs a routine up to its first yield at once; the later parts need frames to
 * pass.
 */
using System.Collections;

namespace Palvenor.Engine.Tests.Routines;

public class RoutineTests
{
    private sealed class Fuse : Component
    {
        public List<string> Steps = new();
        public IEnumerator Burn()
        {
            Steps.Add("lit");
            yield return Wait.Seconds(1f);
            Steps.Add("boom");
        }
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_deactivated_and_does_not_resume_on_reactivation()
    {
        using var engine = TestEngine.Create();
        var fuse = engine.CreateObject("mine").AddComponent<Fuse>();
        engine.Step();
        fuse.StartRoutine(fuse.Burn());
        engine.RunSeconds(0.5f);
        fuse.SceneObject.SetActive(false);
        // No frame runs between the two calls, so a check of the active state made once per frame
        // would miss the change. Half of the one-second wait is still left, and the two seconds
        // that follow would show "boom" if the routine had lived on.
        fuse.SceneObject.SetActive(true);
        engine.RunSeconds(2f);
        Assert.Equal(new[] { "lit" }, fuse.Steps);
    }

    private sealed class SelfOff : Component
    {
        public IEnumerator FinishAndHide()
        {
            yield return Wait.EndOfFrame;
            // Deactivating the object stops its routines while this one is still running its last
            // lines. The test checks that this raises no exception.
            SceneObject.SetActive(false);
        }
    }

    [Fact]
    public void A_routine_that_deactivates_its_own_object_as_it_ends_stops_quietly()
    {
        using var engine = TestEngine.Create();
        var c = engine.CreateObject("converter").AddComponent<SelfOff>();
        c.StartRoutine(c.FinishAndHide());
        engine.RunFrames(2);
        Assert.False(c.SceneObject.ActiveSelf);
        Assert.Equal(0, engine.ExceptionCount);
    }

    [Fact]
    public void A_routine_stops_when_its_object_is_destroyed_but_not_when_only_the_component_is_disabled()
    {
        using var engine = TestEngine.Create();
        var fuse = engine.CreateObject("mine").AddComponent<Fuse>();
        fuse.StartRoutine(fuse.Burn());
        fuse.Enabled = false;
        engine.RunSeconds(1.5f);
        Assert.Equal(new[] { "lit", "boom" }, fuse.Steps);

        var other = engine.CreateObject("mine2").AddComponent<Fuse>();
        var routine = other.StartRoutine(other.Burn());
        // Comes before any frame has run, yet "lit" is expected, since that part already ran
        // inside StartRoutine.
        other.SceneObject.Destroy();
        engine.RunSeconds(1.5f);
        Assert.False(routine.IsRunning);
        Assert.Equal(new[] { "lit" }, other.Steps);
    }

    private sealed class Waiter : Component
    {
        public List<string> Steps = new();
        public IEnumerator Run(Func<bool> until)
        {
            yield return null;
            Steps.Add("frame " + Time.FrameCount);
            yield return Wait.Until(until);
            Steps.Add("until");
            // Yielding another enumerator runs it to its end first, so "inner" is noted before
            // "after inner".
            yield return Inner();
            Steps.Add("after inner");
            yield return Wait.EndOfFrame;
            Steps.Add("end of frame " + Time.FrameCount);
            yield return Wait.RealSeconds(0.5f);
            Steps.Add("real at " + Time.UnscaledTime.ToString("0.00"));
        }

        private IEnumerator Inner()
        {
            yield return Wait.Seconds(0.25f);
            Steps.Add("inner");
        }
    }

    [Fact]
    public void Waits_resume_in_order_and_real_seconds_ignore_the_time_scale()
    {
        using var engine = TestEngine.Create();
        var w = engine.CreateObject("w").AddComponent<Waiter>();
        var go = false;
        // The lambda captures the variable itself, so setting go later is seen by the waiting
        // routine.
        w.StartRoutine(w.Run(() => go));
        engine.Step();
        Assert.Equal(new[] { "frame 0" }, w.Steps);
        engine.RunFrames(5);
        go = true;
        // Stopping game time does not hold up Wait.Until, but it does hold the scaled wait in
        // Inner. That keeps "until" as the last entry.
        engine.Time.TimeScale = 0f;
        engine.Step();
        Assert.Equal("until", w.Steps[^1]);
        engine.Time.TimeScale = 1f;
        // Covers the 0.25 seconds in Inner and the end of that frame, but not the 0.5 real seconds
        // that follow.
        engine.RunSeconds(0.3f);
        Assert.Contains("after inner", w.Steps);
        Assert.StartsWith("end of frame", w.Steps[^1]);
        // With game time stopped, only the unscaled clock can finish the last wait: 0.6 seconds
        // against 0.5.
        engine.Time.TimeScale = 0f;
        engine.RunSeconds(0.6f);
        Assert.StartsWith("real at", w.Steps[^1]);
    }
}
