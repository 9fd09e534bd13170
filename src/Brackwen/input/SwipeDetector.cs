/*
 * Measures each touch from its start event to its end event and runs the callbacks of at most one
 * direction. Construct has to run first, since it makes the subscriptions. OnTouchStart stores the
 * position and time that OnTouchEnd compares with its own; moves in between are not looked at.
 * Other code adds callbacks straight to the exposed lists.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using R3;

namespace Palvenor.InputSystem;

/// <summary>
/// Recognises a quick straight flick. The horizontal pair is mirrored: a flick toward the left of the screen
/// calls the right-swipe callbacks and the other way round; up and down are not mirrored.
/// </summary>
public sealed class SwipeDetector : Component
{
    private float _maxAngleDiff = 45f;
    private float _minDist = 60f;
    private float _minSpeed = 1500f;
    private readonly List<Action> _onSwipeUp = new();
    private readonly List<Action> _onSwipeDown = new();
    private readonly List<Action> _onSwipeLeft = new();
    private readonly List<Action> _onSwipeRight = new();
    private InputSystem _inputSystem;
    private Vector2 _startPos;
    private float _mouseDownTime;

    public List<Action> OnSwipeUp => _onSwipeUp;
    public List<Action> OnSwipeDown => _onSwipeDown;
    public List<Action> OnSwipeLeft => _onSwipeLeft;
    public List<Action> OnSwipeRight => _onSwipeRight;

    public float MaxAngleDiff
    {
        get => _maxAngleDiff;
        set => _maxAngleDiff = value;
    }

    public float MinDist
    {
        get => _minDist;
        set => _minDist = value;
    }

    public float MinSpeed
    {
        get => _minSpeed;
        set => _minSpeed = value;
    }

    public void Construct(InputSystem inputSystem)
    {
        _inputSystem = inputSystem;
        Own(_inputSystem.OnTouchStartEvent.Subscribe(OnTouchStart));
        Own(_inputSystem.OnTouchEndEvent.Subscribe(OnTouchEnd));
    }

    private void OnTouchStart(Touch touch)
    {
        _startPos = touch.Position;
        _mouseDownTime = (float)Time.Time;
    }

    private void OnTouchEnd(Touch touch)
    {
        var delta = touch.Position - _startPos;
        var dist = delta.Length();
        var speed = dist / ((float)Time.Time - _mouseDownTime);
        // Both limits must be passed: 90 units in 0.05 s is 1800 per second and counts, in 0.1 s
        // it is 900 and does not. The negated test also rejects the NaN speed of zero distance
        // over zero time.
        if (!(speed > _minSpeed && dist > _minDist)) return;

        var dir = dist > 0.00001f ? delta / dist : Vector2.Zero;
        // The angle runs from 0 to 180 degrees, so one axis serves both ways: (-1, 0) gives 0, (1,
        // 0) gives 180, and (0, 1) gives 90 and falls through to the vertical test.
        var a = AngleTo(dir, new Vector2(-1f, 0f));
        if (a < _maxAngleDiff)
        {
            Call(_onSwipeRight);
            return;
        }
        if (180f - a < _maxAngleDiff)
        {
            Call(_onSwipeLeft);
            return;
        }
        var b = AngleTo(dir, new Vector2(0f, 1f));
        if (b < _maxAngleDiff) Call(_onSwipeUp);
        else if (180f - b < _maxAngleDiff) Call(_onSwipeDown);
    }

    /// <summary>
    /// Rounding can push the dot product of unit vectors just past 1, where Acos would return NaN;
    /// hence the clamp.
    /// </summary>
    private static float AngleTo(Vector2 dir, Vector2 axis) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(dir, axis), -1f, 1f)) * 180f / MathF.PI;

    private static void Call(List<Action> callbacks)
    {
        // Iterates over a copy so that a callback may add or remove entries.
        foreach (var callback in callbacks.ToArray()) callback?.Invoke();
    }
}
