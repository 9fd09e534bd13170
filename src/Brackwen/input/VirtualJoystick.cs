using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using R3;

namespace Palvenor.InputSystem;

/// <summary>A joystick anywhere on the screen: <see cref="Offset"/> is the unit direction from the touch-down point to the finger.</summary>
public sealed class VirtualJoystick : Component
{
    public const float INPUT_RANGE = 0.001f;

    private bool _isTouching;
    private Vector2 _offset;
    private Vector3 _startTouchPos;
    private InputSystem _inputSystem;

    public Action<Vector2> OnOffsetChanged;

    public bool IsTouching => _isTouching;
    public Vector2 Offset => _offset;

    public void Construct(InputSystem inputSystem)
    {
        _inputSystem = inputSystem;
        Own(_inputSystem.OnTouchStartEvent.Subscribe(OnTouchStart));
        Own(_inputSystem.OnTouchMovedEvent.Subscribe(OnTouchMoved));
        Own(_inputSystem.OnTouchEndEvent.Subscribe(OnTouchEnd));
    }

    private void OnTouchStart(Touch touch)
    {
        _isTouching = true;
        _startTouchPos = new Vector3(touch.Position, 0f);
    }

    private void OnTouchMoved(Touch touch)
    {
        var toFinger = new Vector3(touch.Position, 0f) - _startTouchPos;
        var length = toFinger.Length();
        if (length > INPUT_RANGE) toFinger *= INPUT_RANGE / length;

        // Normalised from the clamped vector itself: going through the absolute position first would lose
        // most of its digits at pixel coordinates in the hundreds.
        var movedLength = toFinger.Length();
        _offset = movedLength > 0.00001f ? new Vector2(toFinger.X, toFinger.Y) / movedLength : Vector2.Zero;
        OnOffsetChanged?.Invoke(_offset);
    }

    private void OnTouchEnd(Touch touch)
    {
        _isTouching = false;
        _offset = Vector2.Zero;
    }
}
