using Palvenor.Engine.Input;

namespace Palvenor.Brackwen;

/// <summary>The keys and buttons menus answer to, in one place.</summary>
public static class MenuKeys
{
    /// <summary>Esc or the gamepad's Start: open or leave a menu.</summary>
    public static bool PausePressed(InputState input) =>
        input.GetKeyDown(Key.Escape) || input.Gamepad.GetButtonDown(GamepadButton.Start);

    /// <summary>Inside a menu the gamepad's B goes back too.</summary>
    public static bool BackPressed(InputState input) => PausePressed(input) || input.Gamepad.GetButtonDown(GamepadButton.B);
}
