using System.Numerics;

namespace Palvenor.Engine.Input;

/// <summary>
/// The first gamepad this frame: held buttons with their press and release edges, sticks with y up,
/// triggers from 0 to 1. A trigger pulled past half way also counts as its button.
/// </summary>
public sealed class Gamepad
{
    private static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _reported = new bool[ButtonCount];
    private readonly bool[] _held = new bool[ButtonCount];
    private readonly bool[] _pressed = new bool[ButtonCount];
    private readonly bool[] _released = new bool[ButtonCount];

    public bool IsConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    public bool GetButton(GamepadButton b) => _held[(int)b];
    public bool GetButtonDown(GamepadButton b) => _pressed[(int)b];
    public bool GetButtonUp(GamepadButton b) => _released[(int)b];

    /// <summary>The source (or a test) reports which buttons are held; edges are worked out per frame.</summary>
    public void SetButtonHeld(GamepadButton b, bool held) => _reported[(int)b] = held;

    internal void Update()
    {
        _reported[(int)GamepadButton.LeftTrigger] |= LeftTrigger > 0.5f;
        _reported[(int)GamepadButton.RightTrigger] |= RightTrigger > 0.5f;
        if (!IsConnected) Array.Clear(_reported);
        for (var i = 0; i < ButtonCount; i++)
        {
            _pressed[i] = _reported[i] && !_held[i];
            _released[i] = !_reported[i] && _held[i];
            _held[i] = _reported[i];
        }
        if (!IsConnected)
        {
            LeftStick = RightStick = Vector2.Zero;
            LeftTrigger = RightTrigger = 0f;
        }
    }

    /// <summary>Clears what the source reported, ready for the next poll.</summary>
    internal void BeginPoll()
    {
        Array.Clear(_reported);
        LeftStick = RightStick = Vector2.Zero;
        LeftTrigger = RightTrigger = 0f;
    }
}
