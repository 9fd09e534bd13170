/*
 * Checks the on-screen joystick by pressing, dragging and releasing an injected touch over a real
 * canvas. Joystick builds the background with its handler and knob; the tests then change the
 * touch, step one frame and compare InputDirection and the knob's position. The direction runs
 * from -1 to 1 on each axis across the background and is shortened to length 1 when longer.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.UI;
using Palvenor.InputSystem;

namespace Palvenor.Brackwen.Tests.Input;

public sealed class VJHandlerTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly InjectedTouchSource _touches = new();

    public VJHandlerTests()
    {
        _engine.Screen.Width = 1280;
        _engine.Screen.Height = 720;
        _engine.Input.TouchSource = _touches;
    }

    public void Dispose() => _engine.Dispose();

    /// <summary>A 200 x 200 background with its pivot at the given corner, and a knob as its first child.</summary>
    private (VJHandler Handler, RectTransform Knob) Joystick(Vector2 pivot, Vector2 position)
    {
        var canvas = _engine.CreateObject("canvas").AddComponent<Canvas>();
        var background = canvas.SceneObject.CreateChild("joystick");
        background.AddComponent<RectTransform>().Place(pivot, position, new Vector2(200, 200));
        background.AddComponent<Image>();
        var handler = background.AddComponent<VJHandler>();
        var knobObject = background.CreateChild("knob");
        var knob = knobObject.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        // The knob lies over the centre of the background and must let presses through to the
        // handler beneath it.
        knobObject.AddComponent<Image>().RaycastTarget = false;
        // One frame lets the handler start before the first touch.
        _engine.Step();
        return (handler, knob);
    }

    [Fact]
    public void PressAndDragSetTheDirectionAndMoveTheKnob()
    {
        var (handler, knob) = Joystick(Vector2.Zero, new Vector2(100, 100));

        // The background spans 100 to 300, so x = 250 is three quarters across: 0.75 * 2 - 1 =
        // 0.5. The knob moves by that times a third of the width, 0.5 * 200 / 3 = 33.3.
        _touches.Press(new Vector2(250, 200));
        _engine.Step();
        Assert.Equal(new Vector3(0.5f, 0f, 0f), handler.InputDirection);
        Assert.Equal(new Vector2(100f / 3f, 0f), knob.AnchoredPosition);

        // Each axis would be 0.99, a length of about 1.4, so this corner shows the limit to length
        // 1.
        _touches.Move(new Vector2(299, 299));
        _engine.Step();
        Assert.Equal(1f, handler.InputDirection.Length(), 4);
        Assert.Equal(handler.InputDirection.X, handler.InputDirection.Y, 4);

        _touches.Release();
        _engine.Step();
        Assert.Equal(Vector3.Zero, handler.InputDirection);
        Assert.Equal(Vector2.Zero, knob.AnchoredPosition);
    }

    [Fact]
    public void APivotOfOneCountsFromTheOtherEdge()
    {
        var (handler, _) = Joystick(Vector2.One, new Vector2(-100, -100));

        // The background spans 980..1180 by 420..620; its pivot is the top-right corner.
        _touches.Press(new Vector2(1030, 470));
        _engine.Step();

        // 1030 is 50 of 200 pixels from the left edge: 0.25 * 2 - 1 = -0.5, and 470 gives the same
        // vertically.
        Assert.Equal(-0.5f, handler.InputDirection.X, 4);
        Assert.Equal(-0.5f, handler.InputDirection.Y, 4);
    }
}
