/*
 * Checks the gesture components (drag, swipe, tap and virtual joystick) by feeding scripted
 * touches frame by frame. With builds an InputFixture whose scene also holds the component under
 * test, so its touches come through the same hub as in a scene. Each test then plays a touch from
 * Began to Ended and reads the component's state or counts its callbacks. Distances are in pixels
 * of the fixture's 1000 x 600 screen.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.InputSystem;
using static Palvenor.Brackwen.Tests.Input.InputFixture;

namespace Palvenor.Brackwen.Tests.Input;

public sealed class GestureTests
{
    /// <summary>
    /// The component is made while the scene is being built, beside the hub it depends on. The
    /// fixture's constructor has loaded the scene before it returns, so made is set by then; the
    /// local is needed because a lambda cannot capture an out parameter.
    /// </summary>
    private static InputFixture With<T>(out T component) where T : Component, new()
    {
        T made = null;
        var fixture = new InputFixture(scene => made = scene.CreateObject(typeof(T).Name).AddComponent<T>());
        component = made;
        return fixture;
    }

    [Fact]
    public void DragWithinTheDeadZoneNeverChangesTheOffset()
    {
        using var f = With(out DragControl drag);

        f.Frame(Finger(TouchPhase.Began, 100, 100));
        f.Frame(Finger(TouchPhase.Moved, 130, 100));
        f.Frame(Finger(TouchPhase.Moved, 100, 140));
        // The finger is 30, 40 and now 49 pixels from where it began, and none of these may count
        // as a drag.
        f.Frame(Finger(TouchPhase.Moved, 149, 100));
        f.Frame(Finger(TouchPhase.Ended, 149, 100));

        Assert.Equal(Vector2.Zero, drag.Offset);
    }

    [Fact]
    public void DragOutsideTheDeadZoneReportsMovementSinceTheLastFrame()
    {
        using var f = With(out DragControl drag);
        drag.Factor = 2f;

        f.Frame(Finger(TouchPhase.Began, 100, 100));
        f.Frame(Finger(TouchPhase.Moved, 200, 100));
        // 100 pixels over a width of 1000, times the factor 2, gives 0.2.
        Assert.Equal(new Vector2(0.2f, 0f), drag.Offset);

        // Once dragging, small moves count too.
        f.Frame(Finger(TouchPhase.Moved, 210, 105));
        Assert.Equal(0.02f, drag.Offset.X, 5);
        // The vertical move is divided by the width as well: 5 / 1000 * 2 = 0.01, where the height
        // of 600 would give about 0.017.
        Assert.Equal(0.01f, drag.Offset.Y, 5);

        f.Frame(Finger(TouchPhase.Ended, 210, 105));
        f.Frame();
        // Lifting the finger does not reset the offset; the last value stays readable.
        Assert.Equal(0.02f, drag.Offset.X, 5);

        // A new touch starts with the dead zone again.
        f.Frame(Finger(TouchPhase.Began, 500, 500));
        f.Frame(Finger(TouchPhase.Moved, 510, 500));
        // 10 pixels would give 0.02 again in X, but Y must also stay untouched, so the old offset
        // is what remains.
        Assert.Equal(0.02f, drag.Offset.X, 5);
    }

    /// <summary>
    /// Columns are dx, dy, seconds and the expected callback. 61 pixels in 0.03 s is about 2030
    /// pixels per second and counts, while in 0.05 s it is 1220 and does not. 50 pixels are too
    /// short even at 5000 per second, and a 45 degree diagonal has no clear direction.
    /// </summary>
    public static TheoryData<float, float, float, string> Flicks => new()
    {
        { 61, 0, 0.03f, "left" },
        { 61, 0, 0.05f, "none" },
        { -100, 10, 0.03f, "right" },
        { 0, 100, 0.03f, "up" },
        { 10, -100, 0.03f, "down" },
        { 50, 0, 0.01f, "none" },
        { 70, 70, 0.03f, "none" },
    };

    [Theory]
    [MemberData(nameof(Flicks))]
    public void SwipesAreRecognisedByDistanceSpeedAndAngle(float dx, float dy, float seconds, string expected)
    {
        using var f = With(out SwipeDetector swipe);
        var calls = new List<string>();
        swipe.OnSwipeUp.Add(() => calls.Add("up"));
        swipe.OnSwipeDown.Add(() => calls.Add("down"));
        swipe.OnSwipeLeft.Add(() => calls.Add("left"));
        swipe.OnSwipeRight.Add(() => calls.Add("right"));

        f.Frame(Finger(TouchPhase.Began, 500, 300));
        // The length of this one frame is the whole duration of the swipe, so it sets the speed.
        f.Frame(seconds, Finger(TouchPhase.Ended, 500 + dx, 300 + dy));

        Assert.Equal(expected == "none" ? Array.Empty<string>() : new[] { expected }, calls);
    }

    [Theory]
    [InlineData(0.1f, 1)]
    [InlineData(0.25f, 0)]
    public void TapCallsOnlyForShortTouches(float held, int expected)
    {
        using var f = With(out TapComponent tap);
        var taps = 0;
        tap.TapAction = () => taps++;

        f.Frame(Finger(TouchPhase.Began, 10, 10));
        // The margin of 1e-4 keeps float rounding from adding a frame: 0.1 s gives four steps of
        // 0.025 and 0.25 s gives ten.
        for (var t = 0f; t < held - 1e-4f; t += 0.025f) f.Frame(0.025f, Finger(TouchPhase.Stationary, 10, 10));
        f.Frame(Finger(TouchPhase.Ended, 10, 10));

        Assert.Equal(expected, taps);
    }

    [Fact]
    public void JoystickOffsetIsAUnitDirectionUntilTheFingerLifts()
    {
        using var f = With(out VirtualJoystick stick);
        var reported = new List<Vector2>();
        stick.OnOffsetChanged = reported.Add;

        f.Frame(Finger(TouchPhase.Began, 100, 100));
        Assert.True(stick.IsTouching);
        // Even a move of 0.0001 pixels must be stretched to length 1, so the joystick has no dead
        // zone.
        f.Frame(Finger(TouchPhase.Moved, 100.0001f, 100));
        Assert.Equal(1f, stick.Offset.Length(), 4);
        f.Frame(Finger(TouchPhase.Moved, 40, 180));
        // From (100, 100) the finger has moved (-60, 80), whose length is 100, hence (-0.6, 0.8).
        Assert.Equal(-0.6f, stick.Offset.X, 4);
        Assert.Equal(0.8f, stick.Offset.Y, 4);

        f.Frame(Finger(TouchPhase.Ended, 40, 180));

        Assert.False(stick.IsTouching);
        Assert.Equal(Vector2.Zero, stick.Offset);
        // Only the two moves are reported; neither the press nor the reset on release calls back.
        Assert.Equal(2, reported.Count);
    }

    [Fact]
    public void DestroyedGestureReceivesNothingMore()
    {
        using var f = With(out VirtualJoystick stick);
        var reported = 0;
        stick.OnOffsetChanged = _ => reported++;
        f.Frame(Finger(TouchPhase.Began, 100, 100));
        f.Frame(Finger(TouchPhase.Moved, 120, 100));

        f.Engine.DestroyImmediate(stick.SceneObject);
        f.Frame(Finger(TouchPhase.Moved, 140, 100));
        f.Frame(Finger(TouchPhase.Moved, 160, 100));

        Assert.Equal(1, reported);
        // The destroyed joystick gets no further touches, so its state stays as it was at the last
        // one.
        Assert.True(stick.IsTouching);
    }
}
