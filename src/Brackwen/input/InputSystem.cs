using Palvenor.Engine;
using Palvenor.Engine.Input;
using R3;

namespace Palvenor.InputSystem;

/// <summary>
/// Turns the engine's touches into touch-started, touch-moved and touch-ended streams. Only single-finger
/// input exists: a frame with more or fewer than one finger, or whose finger is not finger 0, emits nothing.
/// A finger that pressed on the interface belongs to the interface: tapping a button never starts an aim.
/// </summary>
public sealed class InputSystem : Component
{
    private readonly Subject<Touch> _OnTouchStartEvent = new();
    private readonly Subject<Touch> _OnTouchEndEvent = new();
    private readonly Subject<Touch> _OnTouchMovedEvent = new();

    public Observable<Touch> OnTouchStartEvent => _OnTouchStartEvent;
    public Observable<Touch> OnTouchEndEvent => _OnTouchEndEvent;
    public Observable<Touch> OnTouchMovedEvent => _OnTouchMovedEvent;

    private readonly GamepadAim _gamepadAim = new();

    /// <summary>The gamepad's virtual finger, for the interface and tests.</summary>
    public GamepadAim GamepadAim => _gamepadAim;

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.TouchCount == 0)
        {
            // With no real finger down, the gamepad's virtual finger takes the same path as a touch.
            var centre = new System.Numerics.Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f);
            if (_gamepadAim.Step(input.Gamepad, centre, Time.DeltaTime, out var virtualTouch)) Emit(virtualTouch);
            return;
        }
        if (_gamepadAim.Release(out var cancelled)) Emit(cancelled);
        if (input.TouchCount != 1) return;
        var touch = input.GetTouch(0);
        if (touch.FingerId != 0) return;
        if (Engine.Ui.IsFingerConsumed(0)) return;
        Emit(touch);
    }

    private void Emit(Touch touch)
    {
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                _OnTouchStartEvent.OnNext(touch);
                break;
            case TouchPhase.Moved:
                _OnTouchMovedEvent.OnNext(touch);
                break;
            case TouchPhase.Ended:
                _OnTouchEndEvent.OnNext(touch);
                break;
        }
    }

    protected override void OnDestroyed()
    {
        _OnTouchStartEvent.Dispose();
        _OnTouchEndEvent.Dispose();
        _OnTouchMovedEvent.Dispose();
    }
}
