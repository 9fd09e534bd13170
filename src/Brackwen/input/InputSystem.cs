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

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.TouchCount != 1) return;
        var touch = input.GetTouch(0);
        if (touch.FingerId != 0) return;
        if (Engine.Ui.IsFingerConsumed(0)) return;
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
