using System.Numerics;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>Everything the game was given in one frame: its time step, the clock, touches, keys, the gamepad, the screen.</summary>
public sealed class ReplayFrame
{
    public float DeltaTime { get; set; }

    /// <summary>The wall clock during the frame, in ticks after the run's start.</summary>
    public long ClockTicks { get; set; }

    public List<Touch> Touches { get; } = new();
    public List<Key> Keys { get; } = new();
    public Vector2? Pointer { get; set; }
    public int ScreenWidth { get; set; }
    public int ScreenHeight { get; set; }

    /// <summary>Null when no gamepad was connected.</summary>
    public ReplayGamepad Gamepad { get; set; }
}
