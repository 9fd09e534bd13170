/*
 * Runs callbacks kept in arrays indexed by a state's numeric value. RegisterState fills the slots,
 * SetState only records a request, and Update carries out the change: exit the old state, enter
 * the new one, then run its update callback. FixedStep serves the physics step and never changes
 * state, so a request waits for Update. Register a state before it is entered, since an empty slot
 * is silently skipped.
 */
using System.Globalization;
using Palvenor.Engine;

namespace Palvenor.StateMachine;

/// <summary>
/// A state machine over the members of an enumeration (values 0 to n - 1). A requested state is entered at
/// the next <see cref="Update"/>; only the last request before it counts.
/// </summary>
public sealed class StateMachine
{
    public delegate void Function();

    private readonly GameTime _time;
    private readonly EngineLog _log;

    /// <summary>
    /// -1 means no state: nothing runs until the first request has been taken up by Update.
    /// </summary>
    private int _currentState = -1;
    private int _nextState = -1;
    private int _lastState = -1;
    private readonly bool _debug;
    private readonly Function[] _onEnterFunc;
    private readonly Function[] _onExitFunc;
    private readonly Function[] _onUpdateFunc;
    private readonly Function[] _onFixedStepFunc;
    private float _timer;
    private float _fixedTime;

    /// <param name="time">the clock whose frame and physics steps the machine measures</param>
    /// <param name="log">where debug lines go; needed only with <paramref name="debug"/> on</param>
    public StateMachine(int nStates, bool debug, GameTime time, EngineLog log = null)
    {
        if (nStates < 0) throw new ArgumentOutOfRangeException(nameof(nStates), "a state machine needs zero or more states");
        _time = time ?? throw new ArgumentNullException(nameof(time));
        _log = log;
        _debug = debug;
        _onEnterFunc = new Function[nStates];
        _onExitFunc = new Function[nStates];
        _onUpdateFunc = new Function[nStates];
        _onFixedStepFunc = new Function[nStates];
    }

    /// <summary>
    /// Registering a state again replaces all of its callbacks, and null is allowed for any of
    /// them. Only the numeric value counts; the enum type is not remembered.
    /// </summary>
    public void RegisterState<TState>(TState State, Function OnEnter, Function OnUpdate, Function OnExit, Function OnFixedStep = null)
        where TState : struct, Enum
    {
        var slot = Slot(State, nameof(State));
        _onEnterFunc[slot] = OnEnter;
        _onUpdateFunc[slot] = OnUpdate;
        _onExitFunc[slot] = OnExit;
        _onFixedStepFunc[slot] = OnFixedStep;
    }

    public void SetState<TState>(TState state) where TState : struct, Enum
    {
        // The check comes before the assignment, so a rejected state leaves an earlier request in
        // place.
        var requested = Slot(state, nameof(state));
        if (_debug) Palvenor.Utils.FallbackLog.Info(_log, "SET From " + Text(_currentState) + " to " + Text(requested));
        // Requesting the current state does not enter it again, but it does cancel a different
        // request still pending.
        _nextState = requested;
    }

    public void Update()
    {
        // Added before the change, so the exit callback sees the old state's time including this
        // frame.
        _timer += _time.DeltaTime;
        if (_currentState != _nextState)
        {
            // The exit callback runs while the old state is still current. A SetState made inside
            // it wins, because the next state is read only afterwards.
            if (_currentState >= 0) Execute(_onExitFunc[_currentState]);
            if (_debug) Palvenor.Utils.FallbackLog.Info(_log, "From " + Text(_currentState) + " to " + Text(_nextState));
            _lastState = _currentState;
            _currentState = _nextState;
            Execute(_onEnterFunc[_currentState]);
            // Reset after the enter callback, which therefore still reads the old state's times;
            // the first update callback reads 0.
            _timer = 0f;
            _fixedTime = 0f;
        }
        if (_currentState >= 0) Execute(_onUpdateFunc[_currentState]);
    }

    public void FixedStep()
    {
        if (_currentState < 0) return;
        // Added before the callback, so the first fixed step after entry reads one full step, not
        // 0.
        _fixedTime += _time.FixedDeltaTime;
        Execute(_onFixedStepFunc[_currentState]);
    }

    /// <summary>
    /// Looks at the state entered, not the one requested, and a value outside the range gives no
    /// exception.
    /// </summary>
    public bool IsState<TState>(TState state) where TState : struct, Enum => _currentState == Convert.ToInt32(state, CultureInfo.InvariantCulture);

    public int GetState() => _currentState;
    public int GetLastState() => _lastState;
    public float GetStateTime() => _timer;
    public float GetStateTimeFixed() => _fixedTime;

    public void Execute(Function func) => func?.Invoke();

    private int Slot<TState>(TState state, string parameter) where TState : struct, Enum
    {
        // Throws OverflowException for an enum value that does not fit an int, before the range
        // check is reached.
        var slot = Convert.ToInt32(state, CultureInfo.InvariantCulture);
        if (slot < 0 || slot >= _onEnterFunc.Length)
            throw new ArgumentOutOfRangeException(parameter, state,
                "state " + state + " (" + Text(slot) + ") is outside 0.." + Text(_onEnterFunc.Length - 1));
        return slot;
    }

    private static string Text(int state) => state.ToString(CultureInfo.InvariantCulture);
}
