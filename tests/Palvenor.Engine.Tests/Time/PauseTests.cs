/*
 * Checks what stops and what goes on while the engine is paused, and how pause holders combine.
 * The first test takes baselines right after a hold, runs two seconds, compares, then releases and
 * checks that the waiting work finishes. The second test overlaps two holders and watches the
 * change event and the time scale.
 */
using System.Collections;
using System.Numerics;
using Palvenor.Engine.Physics;
using R3;

namespace Palvenor.Engine.Tests.Time;

public class PauseTests
{
    private sealed class Counter : Component
    {
        public int Frames;
        public int RoutineSteps;
        public int RealWaitsDone;
        public int GameWaitsDone;
        /// <summary>
        /// Starts at a value no frame delta takes, so a later reading of 0 proves that OnFrame ran
        /// with a zero delta.
        /// </summary>
        public float LastDelta = -1f;

        protected internal override void OnFrame()
        {
            Frames++;
            LastDelta = Time.DeltaTime;
        }

        public IEnumerator EveryFrame()
        {
            while (true)
            {
                // Counts before yielding, so each resumption adds one and a held routine leaves
                // the number unchanged.
                RoutineSteps++;
                yield return null;
            }
        }

        public IEnumerator WaitGame(float s)
        {
            yield return Wait.Seconds(s);
            GameWaitsDone++;
        }

        public IEnumerator WaitReal(float s)
        {
            yield return Wait.RealSeconds(s);
            RealWaitsDone++;
        }
    }

    [Fact]
    public void While_paused_game_time_physics_and_ordinary_routines_hold_and_components_that_run_while_paused_go_on()
    {
        using var engine = TestEngine.Create();
        var game = engine.CreateObject("game").AddComponent<Counter>();
        var menu = engine.CreateObject("menu").AddComponent<Counter>();
        menu.RunsWhilePaused = true;
        var ball = engine.CreateObject("ball");
        var body = ball.AddComponent<Body2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var timerFired = 0;
        // No time provider is passed here or to EveryUpdate below, so both rely on R3's defaults,
        // which are expected to stand still along with the game.
        using var timer = Observable.Timer(TimeSpan.FromSeconds(0.5)).Subscribe(_ => timerFired++);
        var updates = 0;
        using var everyUpdate = Observable.EveryUpdate().Subscribe(_ => updates++);
        engine.RunFrames(2);
        game.StartRoutine(game.EveryFrame());
        game.StartRoutine(game.WaitGame(0.5f));
        menu.StartRoutine(menu.WaitReal(0.5f));
        // The menu runs while paused, yet this wait counts game time, so it must not finish until
        // the pause ends. The real-time wait above it must finish during the pause.
        menu.StartRoutine(menu.WaitGame(0.5f));

        var holder = new object();
        engine.Pause.Hold(holder);
        var time = engine.Time.Time;
        var fixedTime = engine.Time.FixedTime;
        var y = ball.Transform.Position.Y;
        // Baselines are read after the hold with no frame in between, so whatever moves from here
        // on moved while paused.
        var (gameFrames, steps, menuFrames, updatesBefore) = (game.Frames, game.RoutineSteps, menu.Frames, updates);
        engine.RunSeconds(2f);

        Assert.Equal(time, engine.Time.Time);
        Assert.Equal(fixedTime, engine.Time.FixedTime);
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.Equal(gameFrames, game.Frames);
        Assert.Equal(steps, game.RoutineSteps);
        Assert.Equal(0, game.GameWaitsDone);
        Assert.Equal(0, timerFired);
        Assert.Equal(updatesBefore, updates);
        // Two seconds at 60 frames a second make 120 more frames for the menu.
        Assert.Equal(menuFrames + 120, menu.Frames);
        Assert.Equal(0f, menu.LastDelta);
        Assert.Equal(1, menu.RealWaitsDone);
        Assert.Equal(0, menu.GameWaitsDone); // game time stands still for everyone
        Assert.True(engine.Time.UnscaledTime > 2.0);

        engine.Pause.Release(holder);
        engine.RunSeconds(1f);
        // One second of game time is enough for the ball to fall more than half a unit and for the
        // half-second waits and timer to end, once each.
        Assert.True(ball.Transform.Position.Y < y - 0.5f);
        Assert.Equal(1, game.GameWaitsDone);
        Assert.Equal(1, menu.GameWaitsDone);
        Assert.Equal(1, timerFired);
        Assert.True(updates > updatesBefore);
        Assert.True(game.RoutineSteps > steps);
        // Pausing must not work by writing to TimeScale, or the game's own setting would be lost
        // on release.
        Assert.Equal(1f, engine.Time.TimeScale);
        _ = body;
    }

    [Fact]
    public void The_game_resumes_only_when_the_last_holder_lets_go_and_the_time_scale_is_kept()
    {
        using var engine = TestEngine.Create();
        var changes = new List<bool>();
        engine.Pause.Changed += changes.Add;
        engine.Time.TimeScale = 1.5f;
        var menu = new object();
        var panel = new object();
        engine.Pause.Hold(menu);
        engine.Pause.Hold(panel);
        // Holding twice with the same object counts once, so the single release below removes the
        // menu entirely and only the panel keeps the game paused.
        engine.Pause.Hold(menu);
        engine.Pause.Release(menu);
        Assert.True(engine.Pause.IsPaused);
        engine.Step();
        Assert.Equal(0f, engine.Time.DeltaTime);
        engine.Pause.Release(panel);
        // Releasing a holder that has already let go does nothing and raises no further change.
        engine.Pause.Release(panel);
        Assert.False(engine.Pause.IsPaused);
        engine.Step(0.1f);
        // The scale set before the pause still applies: 0.1 × 1.5 = 0.15.
        Assert.Equal(0.15f, engine.Time.DeltaTime, 5);
        // Six calls to Hold and Release give just two events, one for the first hold and one for
        // the last release.
        Assert.Equal(new[] { true, false }, changes);
    }
}
