using Palvenor.Engine;
using Palvenor.Engine.Input;
using R3;

namespace Palvenor.InputSystem;

/// <summary>
/// Turns the engine's touches into touch-started, touch-moved and touch-ended streams. Only single-finger
/// input exists: a frame with more or fewer than one finger, or whose finger is not finger 0, emits nothing.
/// A finger that pressed on the interface belongs to the interface: tapping a button never starts an aim.
/// A pause cancels a touch in progress: it ends where it began (an aim let go there fires nothing), and the
/// finger is ignored until it next goes down.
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
    private bool _fingerDown;
    private Touch _fingerStart;
    private bool _ignoreUntilNextPress;

    /// <summary>The gamepad's virtual finger, for the interface and tests.</summary>
    public GamepadAim GamepadAim => _gamepadAim;

    protected override void OnEnabled() => Engine.Pause.Changed += OnGamePaused;

    protected override void OnDisabled() => Engine.Pause.Changed -= OnGamePaused;

    private void OnGamePaused(bool paused)
    {
        if (!paused) return;
        if (_gamepadAim.Release(out var released)) Emit(released);
        if (!_fingerDown) return;
        _ignoreUntilNextPress = true;
        Emit(_fingerStart with { DeltaPosition = System.Numerics.Vector2.Zero, Phase = TouchPhase.Ended });
    }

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
        if (_ignoreUntilNextPress && touch.Phase != TouchPhase.Began) return;
        _ignoreUntilNextPress = false;
        Emit(touch);
    }

    private void Emit(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            _fingerDown = true;
            _fingerStart = touch;
        }
        else if (touch.Phase == TouchPhase.Ended)
        {
            _fingerDown = false;
        }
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
