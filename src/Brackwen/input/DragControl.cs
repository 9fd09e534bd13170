using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using R3;

namespace Palvenor.InputSystem;

/// <summary>
/// Reports finger movement in screen widths. Dragging starts once the finger has left a dead zone around the
/// touch-down point; from then on <see cref="Offset"/> is the movement since the previous frame.
/// </summary>
public sealed class DragControl : Component
{
    private float _deadZone = 0.05f;
    private float _factor = 1f;
    private bool _isTouching;
    private Vector3 _startTouchPos;
    private bool _moving;
    private InputSystem _inputSystem;
    private Vector2 _offset;
    private readonly PrimaryPointer _pointer = new();

    public Vector2 Offset => _offset;

    public float DeadZone
    {
        get => _deadZone;
        set => _deadZone = value;
    }

    public float Factor
    {
        get => _factor;
        set => _factor = value;
    }

    public void Construct(InputSystem inputSystem)
    {
        _inputSystem = inputSystem;
        Own(_inputSystem.OnTouchStartEvent.Subscribe(OnTouchStart));
        Own(_inputSystem.OnTouchEndEvent.Subscribe(OnTouchEnd));
    }

    private void OnTouchStart(Touch touch)
    {
        _isTouching = true;
        _startTouchPos = new Vector3(touch.Position, 0f);
    }

    private void OnTouchEnd(Touch touch)
    {
        _isTouching = false;
        _moving = false;
    }

    protected override void OnFrame()
    {
        if (!_isTouching) return;
        var current = new Vector3(_pointer.Read(Engine.Input), 0f);
        var delta = (current - _startTouchPos) / Engine.Screen.Width;
        if (delta.Length() > _deadZone) _moving = true;
        else if (!_moving) return;
        _offset = new Vector2(delta.X, delta.Y) * _factor;
        _startTouchPos = current;
    }
}
