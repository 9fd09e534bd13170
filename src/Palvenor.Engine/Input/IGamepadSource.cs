namespace Palvenor.Engine.Input;

/// <summary>Where the gamepad's state comes from: the window's first gamepad, a test, a script.</summary>
public interface IGamepadSource
{
    /// <summary>Writes this frame's buttons and sticks into the pad.</summary>
    void Poll(Gamepad pad);
}
