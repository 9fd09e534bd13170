/*
 * Copies raylib's state for one gamepad into the Gamepad object handed to Poll, keeping nothing
 * between calls. RaylibInput sets an instance as the engine's gamepad source when none is set yet.
 * Buttons go through a fixed table of pairs, while sticks and triggers are read as axes and
 * converted to the engine's ranges.
 */
using System.Numerics;
using Palvenor.Engine.Input;
using Raylib_cs;
using GamepadButton = Palvenor.Engine.Input.GamepadButton;
using Rl = Raylib_cs.Raylib;

namespace Palvenor.Engine.Raylib.Input;

/// <summary>The first gamepad raylib sees, in the engine's terms: y up on the sticks, triggers from 0 to 1.</summary>
public sealed class RaylibGamepad : IGamepadSource
{
    private const int Pad = 0;

    /// <summary>
    /// The two triggers are listed here as buttons and read again as axes in Poll, so each gives
    /// both a held state and an amount.
    /// </summary>
    private static readonly (GamepadButton Engine, Raylib_cs.GamepadButton Raylib)[] Buttons =
    {
        (GamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (GamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
    };

    public void Poll(Gamepad pad)
    {
        // With no gamepad present nothing is written, so the object keeps the values it came in
        // with.
        if (!Rl.IsGamepadAvailable(Pad)) return;
        pad.IsConnected = true;
        foreach (var (engine, raylib) in Buttons) pad.SetButtonHeld(engine, Rl.IsGamepadButtonDown(Pad, raylib));
        // Raylib's stick Y grows downwards, hence the minus: a stick pushed fully up reads -1 and
        // is stored as 1.
        pad.LeftStick = new Vector2(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        pad.RightStick = new Vector2(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightX), -Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        // Triggers rest at -1 and read 1 fully pulled; an untouched trigger may read 0, so only past the middle counts.
        pad.LeftTrigger = Trigger(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger));
        pad.RightTrigger = Trigger(Rl.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// The upper half of the travel is passed on without rescaling: -1 and 0 give 0, 0.5 gives 0.5,
    /// and anything above 1 is cut to 1.
    /// </summary>
    private static float Trigger(float raw) => raw <= 0f ? 0f : Math.Clamp(raw, 0f, 1f);
}
