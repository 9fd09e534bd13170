using Palvenor.Engine;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>
/// Gives the engine a recorded run's input, frame by frame, in place of the window's: its touches, keys,
/// gamepad, pointer, screen size, clock and time step. Call before each frame; done when the frames run out.
/// </summary>
public sealed class ReplayPlayer : ITouchSource, IGamepadSource
{
    private static readonly Key[] AllKeys = Enum.GetValues<Key>();
    private readonly ReplayRecording _recording;
    private readonly ReplayClock _clock;
    private ReplayFrame _current;

    public ReplayPlayer(ReplayRecording recording, ReplayClock clock)
    {
        _recording = recording;
        _clock = clock;
    }

    /// <summary>Frames given so far.</summary>
    public int Played { get; private set; }

    public bool IsFinished => Played >= _recording.Frames.Count;

    /// <summary>Sets up the next frame's input; its time step, or null when the replay is over.</summary>
    public float? Apply(GameEngine engine)
    {
        if (IsFinished)
        {
            // Past the end nothing is held any more.
            _current = null;
            return null;
        }
        _current = _recording.Frames[Played++];
        engine.Input.TouchSource = this;
        engine.Input.GamepadSource = this;
        foreach (var k in AllKeys) engine.Input.SetKeyHeld(k, false);
        foreach (var k in _current.Keys) engine.Input.SetKeyHeld(k, true);
        engine.Input.PointerPosition = _current.Pointer;
        engine.Screen.Width = _current.ScreenWidth;
        engine.Screen.Height = _current.ScreenHeight;
        _clock.Show(_current);
        return _current.DeltaTime;
    }

    public void Poll(List<Touch> into)
    {
        if (_current != null) into.AddRange(_current.Touches);
    }

    public void Poll(Gamepad pad)
    {
        if (_current?.Gamepad is not { } g) return;
        pad.IsConnected = true;
        pad.LeftStick = g.LeftStick;
        pad.RightStick = g.RightStick;
        pad.LeftTrigger = g.LeftTrigger;
        pad.RightTrigger = g.RightTrigger;
        foreach (var b in g.Held) pad.SetButtonHeld(b, true);
    }
}
