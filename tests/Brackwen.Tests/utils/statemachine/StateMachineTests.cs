/*
 * Checks the state machine by recording its callbacks as text in the order they run. SetState only
 * notes a request; the next Update carries out the transition, calling exit, enter and then the
 * update callback of the new state. FixedStep runs the fixed callback of the current state and
 * never switches. The machine reads time from the engine, so the clock has to be stepped before
 * Update, as Frame does. A state number of -1 means that no state has been entered.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Machine = Palvenor.StateMachine.StateMachine;

namespace Palvenor.Brackwen.Tests.Utils;

public sealed class StateMachineTests : IDisposable
{
    /// <summary>
    /// The numbers serve as indexes into the machine's table. Count equals the table size and is
    /// therefore the first value outside it.
    /// </summary>
    private enum Phase { Idle = 0, Aim = 1, Fire = 2, Count = 3 }

    private readonly GameEngine _engine = TestEngine.Create();
    private readonly List<string> _calls = new();
    private readonly Machine _machine;

    public StateMachineTests()
    {
        _machine = new Machine(3, false, _engine.Time);
        foreach (var phase in new[] { Phase.Idle, Phase.Aim, Phase.Fire })
        {
            var name = phase.ToString();
            // The callbacks go in as enter, update, exit, fixed. The update entry also records the
            // state time, so one string checks both order and timing.
            _machine.RegisterState(phase,
                () => _calls.Add(name + ".enter"),
                () => _calls.Add(name + ".update@" + _machine.GetStateTime().ToString("0.00")),
                () => _calls.Add(name + ".exit"),
                () => _calls.Add(name + ".fixed"));
        }
    }

    public void Dispose() => _engine.Dispose();

    private void Frame(float seconds = 0.1f)
    {
        _engine.Step(seconds);
        _machine.Update();
    }

    [Fact]
    public void FirstStateIsEnteredAtTheFirstUpdateWithoutAnExit()
    {
        _machine.SetState(Phase.Idle);
        // The request alone leaves the state at -1 until the first update.
        Assert.Equal(-1, _machine.GetState());

        Frame();

        Assert.Equal(new[] { "Idle.enter", "Idle.update@0.00" }, _calls);
        Assert.True(_machine.IsState(Phase.Idle));
        Assert.Equal(-1, _machine.GetLastState());
    }

    [Fact]
    public void OnlyTheLastRequestBeforeAnUpdateCounts()
    {
        _machine.SetState(Phase.Idle);
        Frame();
        _calls.Clear();

        _machine.SetState(Phase.Aim);
        _machine.SetState(Phase.Fire);
        Frame();

        // Aim leaves no trace, neither enter nor exit, because the second request replaced it
        // before an update ran.
        Assert.Equal(new[] { "Idle.exit", "Fire.enter", "Fire.update@0.00" }, _calls);
        Assert.Equal((int)Phase.Idle, _machine.GetLastState());
    }

    [Fact]
    public void RequestingTheCurrentStateChangesNothing()
    {
        _machine.SetState(Phase.Aim);
        Frame();
        Frame(0.25f);
        _calls.Clear();

        _machine.SetState(Phase.Aim);
        Frame(0.25f);

        // Time counts from the entry at the first frame, so 0.25 + 0.25 = 0.50. A restart by the
        // repeated request would show 0.00 and an extra enter.
        Assert.Equal(new[] { "Aim.update@0.50" }, _calls);
    }

    [Fact]
    public void RequestMadeWhileEnteringTakesEffectAtTheFollowingUpdate()
    {
        // A separate machine is used because the enter callback of Aim has to make a request of
        // its own.
        var machine = new Machine(3, false, _engine.Time);
        var calls = new List<string>();
        machine.RegisterState(Phase.Idle, () => calls.Add("Idle.enter"), () => calls.Add("Idle.update"), () => calls.Add("Idle.exit"), null);
        machine.RegisterState(Phase.Aim, () => { calls.Add("Aim.enter"); machine.SetState(Phase.Fire); }, () => calls.Add("Aim.update"), () => calls.Add("Aim.exit"), null);
        // Callbacks may be null; the machine skips them.
        machine.RegisterState(Phase.Fire, () => calls.Add("Fire.enter"), null, null, null);
        machine.SetState(Phase.Aim);

        machine.Update();
        // The request from inside enter waits: Aim still gets its update in this round and is left
        // in the next one.
        Assert.Equal(new[] { "Aim.enter", "Aim.update" }, calls);

        machine.Update();
        Assert.Equal(new[] { "Aim.enter", "Aim.update", "Aim.exit", "Fire.enter" }, calls);
        Assert.Equal((int)Phase.Aim, machine.GetLastState());
    }

    [Fact]
    public void TimersMeasureTheCurrentStateAndRestartOnTransition()
    {
        _machine.SetState(Phase.Idle);
        Frame();
        Frame(0.2f);
        _machine.FixedStep();
        _machine.FixedStep();

        Assert.Equal(0.2f, _machine.GetStateTime(), 4);
        // Fixed time grows by one FixedDeltaTime per FixedStep call, independently of the 0.2
        // seconds on the frame clock.
        Assert.Equal(2 * _engine.Time.FixedDeltaTime, _machine.GetStateTimeFixed(), 5);

        _machine.SetState(Phase.Fire);
        Frame(0.2f);
        // The clock advanced by 0.2 before this transition, yet both timers read 0 because
        // entering a state restarts them.
        Assert.Equal(0f, _machine.GetStateTime());
        Assert.Equal(0f, _machine.GetStateTimeFixed());
    }

    [Fact]
    public void NothingRunsBeforeAStateWasEntered()
    {
        _machine.FixedStep();
        Frame();

        Assert.Empty(_calls);
        // Without a current state, a fixed step must not accumulate time either.
        Assert.Equal(0f, _machine.GetStateTimeFixed());
        Assert.Equal(-1, _machine.GetState());
    }

    [Fact]
    public void FixedStepRunsTheCurrentStatesCallbackWithoutTransitions()
    {
        _machine.SetState(Phase.Idle);
        Frame();
        _machine.SetState(Phase.Aim);
        _calls.Clear();

        _machine.FixedStep();

        Assert.Equal(new[] { "Idle.fixed" }, _calls);
        // The pending request for Aim stays pending, since only Update performs transitions.
        Assert.True(_machine.IsState(Phase.Idle));
    }

    [Fact]
    public void StatesOutsideTheTableAreRefused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => _machine.RegisterState(Phase.Count, null, null, null, null));
        // -1 is reported as "no state" but can't be requested to leave the current one.
        Assert.Throws<ArgumentOutOfRangeException>(() => _machine.SetState((Phase)(-1)));
    }

    [Fact]
    public void DebugModeLogsRequestsAndTransitions()
    {
        var logs = new LogRecorder();
        var machine = new Machine(3, true, _engine.Time, logs.Log);

        machine.SetState(Phase.Fire);
        machine.Update();

        // One line is logged for the request and one for the transition, with states shown as
        // numbers: Fire is 2 and the start is -1.
        Assert.Equal(new[] { "SET From -1 to 2", "From -1 to 2" }, logs.At(LogLevel.Information));
    }
}
