/*
 * Tells taps from longer presses by adding up frame time while a touch is down. Construct
 * subscribes to the touch streams; a start zeroes the timer, OnFrame advances it, and an end
 * compares and resets it.
 */
using Palvenor.Engine;
using Palvenor.Engine.Input;
using R3;

namespace Palvenor.InputSystem;

/// <summary>Calls <see cref="TapAction"/> when a touch lifts within <see cref="THRESHOLD"/> seconds.</summary>
public sealed class TapComponent : Component
{
    public const float THRESHOLD = 0.2f;

    private InputSystem _inputSystem;
    private Action _tapAction;
    private float _elapsedTime;
    private bool _isTouching;

    public Action TapAction
    {
        get => _tapAction;
        set => _tapAction = value;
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
        _elapsedTime = 0f;
    }

    private void OnTouchEnd(Touch touch)
    {
        // The limit is exclusive and distance plays no part: a touch that lifts after 0.15 s
        // counts even if the finger moved.
        if (_elapsedTime < THRESHOLD) _tapAction?.Invoke();
        _elapsedTime = 0f;
        _isTouching = false;
    }

    protected override void OnFrame()
    {
        if (_isTouching) _elapsedTime += Time.DeltaTime;
    }
}
