using System.Numerics;
using Palvenor.Engine.Input;

namespace Palvenor.InputSystem;

/// <summary>
/// Turns the gamepad into the one finger the aim understands: tilting the left stick puts a virtual finger
/// down and drags it the stick's way (further for a stronger tilt), so the dotted path shows as with a
/// drag; the stick may be let go and the aim stays. A or the right trigger lifts the finger where it is
/// (a shot), B lifts it back where it started (a cancel). The finger glides rather than jumps, so the aim
/// sees the same stream of moves a hand would make.
/// </summary>
public sealed class GamepadAim
{
    public const float DeadZone = 0.25f;

    /// <summary>Drag in pixels at the edge of the dead zone and at full tilt; the aim reads drags in pixels.</summary>
    public const float ShortestDrag = 90f;
    public const float LongestDrag = 330f;

    /// <summary>How fast the virtual finger moves, in pixels per second.</summary>
    public const float FingerSpeed = 1200f;

    private Vector2 _anchor;
    private Vector2 _finger;
    private Vector2 _target;

    // After a shot or a cancel the stick must come back to the middle before it aims again.
    private bool _waitForCentre;

    public bool IsAiming { get; private set; }

    /// <summary>Cancels a held aim without a shot (the gamepad went away, a real finger took over).</summary>
    public bool Release(out Touch touch)
    {
        touch = default;
        if (!IsAiming) return false;
        IsAiming = false;
        _waitForCentre = true;
        touch = new Touch(0, _anchor, _anchor - _finger, TouchPhase.Ended);
        return true;
    }

    /// <summary>One frame: true with the virtual finger's touch when it began, moved or ended.</summary>
    /// <param name="anchor">where the finger goes down, in screen pixels</param>
    public bool Step(Gamepad pad, Vector2 anchor, float deltaTime, out Touch touch)
    {
        touch = default;
        if (!pad.IsConnected) return Release(out touch);
        var stick = pad.LeftStick;
        var tilt = stick.Length();
        if (!IsAiming)
        {
            if (tilt <= DeadZone) _waitForCentre = false;
            if (tilt <= DeadZone || _waitForCentre) return false;
            IsAiming = true;
            _anchor = _finger = anchor;
            _target = Target(stick, tilt);
            touch = new Touch(0, _anchor, Vector2.Zero, TouchPhase.Began);
            return true;
        }
        if (pad.GetButtonDown(GamepadButton.B)) return Release(out touch);
        if (pad.GetButtonDown(GamepadButton.A) || pad.GetButtonDown(GamepadButton.RightTrigger))
        {
            IsAiming = false;
            _waitForCentre = true;
            touch = new Touch(0, _finger, Vector2.Zero, TouchPhase.Ended);
            return true;
        }
        if (tilt > DeadZone) _target = Target(stick, tilt);
        var toGo = _target - _finger;
        var step = FingerSpeed * deltaTime;
        if (toGo.LengthSquared() < 1e-6f || step <= 0f) return false;
        var from = _finger;
        _finger = toGo.Length() <= step ? _target : _finger + Vector2.Normalize(toGo) * step;
        touch = new Touch(0, _finger, _finger - from, TouchPhase.Moved);
        return true;
    }

    private Vector2 Target(Vector2 stick, float tilt)
    {
        var t = Math.Clamp((tilt - DeadZone) / (1f - DeadZone), 0f, 1f);
        return _anchor + stick / tilt * (ShortestDrag + (LongestDrag - ShortestDrag) * t);
    }
}
