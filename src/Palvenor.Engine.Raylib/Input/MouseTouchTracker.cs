using System.Numerics;
using Palvenor.Engine.Input;

namespace Palvenor.Engine.Raylib.Input;

/// <summary>
/// Turns the left mouse button, sampled once a frame, into finger 0's touch phases. A click pressed and
/// released between two samples still begins in one frame and ends in the next, so a quick tap is seen.
/// </summary>
public sealed class MouseTouchTracker
{
    private bool _held;
    private bool _releasePending;
    private Vector2 _at;

    /// <param name="pressed">the button went down since the last sample</param>
    /// <param name="down">the button is down now</param>
    /// <param name="at">the pointer, in engine pixels</param>
    public void Sample(bool pressed, bool down, Vector2 at, List<Touch> into)
    {
        if (_releasePending)
        {
            _releasePending = false;
            into.Add(new Touch(0, _at, at - _at, TouchPhase.Ended));
            _at = at;
            return;
        }
        if (pressed && !_held)
        {
            _at = at;
            into.Add(new Touch(0, at, Vector2.Zero, TouchPhase.Began));
            if (down) _held = true;
            else _releasePending = true;
            return;
        }
        if (!_held) return;
        if (!down)
        {
            _held = false;
            into.Add(new Touch(0, at, at - _at, TouchPhase.Ended));
            _at = at;
            return;
        }
        into.Add(new Touch(0, at, at - _at, at != _at ? TouchPhase.Moved : TouchPhase.Stationary));
        _at = at;
    }
}
