using System.Numerics;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>A connected gamepad's state in one frame of a replay.</summary>
public sealed class ReplayGamepad
{
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }
    public float LeftTrigger { get; set; }
    public float RightTrigger { get; set; }
    public List<GamepadButton> Held { get; } = new();
}
