using System.Numerics;

namespace Palvenor.Engine.Input;

/// <summary>A gamepad scripted by a test or a replay: set what is held, and it is reported every frame until changed.</summary>
public sealed class InjectedGamepad : IGamepadSource
{
    private readonly HashSet<GamepadButton> _held = new();

    public bool Connected { get; set; } = true;
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }

    public void Hold(GamepadButton b) => _held.Add(b);
    public void Let(GamepadButton b) => _held.Remove(b);

    public void Poll(Gamepad pad)
    {
        pad.IsConnected = Connected;
        pad.LeftStick = LeftStick;
        pad.RightStick = RightStick;
        pad.LeftTrigger = LeftTrigger;
        pad.RightTrigger = RightTrigger;
        foreach (var b in _held) pad.SetButtonHeld(b, true);
    }
}
