/*
 * Checks which touch events the hub emits, and when it must stay silent. The constructor
 * subscribes to the start, moved and end streams and writes each event as text with finger id and
 * x position, so a test plays its frames and compares one ordered list. The cases cover a plain
 * touch, the interface, cancelling, several fingers and pausing, and the last one checks how the
 * hub is bound in the scene's container.
 */
using Palvenor.Engine.Input;
using Palvenor.Engine.Scenes;
using Palvenor.InputSystem;
using R3;
using static Palvenor.Brackwen.Tests.Input.InputFixture;
using Hub = Palvenor.InputSystem.InputSystem;

namespace Palvenor.Brackwen.Tests.Input;

public sealed class InputSystemTests : IDisposable
{
    private readonly InputFixture _f = new();
    /// <summary>
    /// The test framework makes a new instance for each test, so the list starts empty.
    /// </summary>
    private readonly List<string> _events = new();

    public InputSystemTests()
    {
        _f.Hub.OnTouchStartEvent.Subscribe(t => _events.Add($"start {t.FingerId} {t.Position.X}"));
        _f.Hub.OnTouchMovedEvent.Subscribe(t => _events.Add($"moved {t.FingerId} {t.Position.X}"));
        _f.Hub.OnTouchEndEvent.Subscribe(t => _events.Add($"end {t.FingerId} {t.Position.X}"));
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void OneFingerEmitsStartMovesAndEnd()
    {
        _f.Frame(Finger(TouchPhase.Began, 10, 0));
        _f.Frame(Finger(TouchPhase.Moved, 20, 0));
        // A resting finger emits nothing.
        _f.Frame(Finger(TouchPhase.Stationary, 20, 0));
        _f.Frame(Finger(TouchPhase.Moved, 30, 0));
        _f.Frame(Finger(TouchPhase.Ended, 30, 0));
        _f.Frame();

        Assert.Equal(new[] { "start 0 10", "moved 0 20", "moved 0 30", "end 0 30" }, _events);
    }

    [Fact]
    public void APressOnAButtonBelongsToTheInterfaceUntilItEnds()
    {
        // The button covers 0 to 100 on both axes in the corner at the origin, so a press at (10,
        // 10) lands on it.
        var canvas = _f.Engine.CreateObject("canvas");
        canvas.AddComponent<Palvenor.Engine.UI.Canvas>();
        canvas.AddComponent<Palvenor.Engine.UI.RectTransform>();
        var button = canvas.CreateChild("button");
        button.AddComponent<Palvenor.Engine.UI.RectTransform>()
            .Place(System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100));
        button.AddComponent<Palvenor.Engine.UI.Image>();
        button.AddComponent<Palvenor.Engine.UI.Button>();
        // A frame without touches lets the new canvas and button come up before they are pressed.
        _f.Frame();

        _f.Frame(Finger(TouchPhase.Began, 10, 10));
        // The finger leaves the button, but the touch stays with the interface because of where it
        // began.
        _f.Frame(Finger(TouchPhase.Moved, 300, 10));
        _f.Frame(Finger(TouchPhase.Ended, 300, 10));
        // A fresh press outside the button reaches the hub again, which shows that the block ended
        // with the touch.
        _f.Frame(Finger(TouchPhase.Began, 500, 300));
        _f.Frame(Finger(TouchPhase.Ended, 500, 300));

        Assert.Equal(new[] { "start 0 500", "end 0 500" }, _events);
    }

    [Fact]
    public void CancelledTouchEmitsNoEnd()
    {
        _f.Frame(Finger(TouchPhase.Began, 10, 0));
        // Listeners get no closing event here, so they cannot count on each start being followed
        // by an end.
        _f.Frame(Finger(TouchPhase.Canceled, 10, 0));

        Assert.Equal(new[] { "start 0 10" }, _events);
    }

    [Fact]
    public void TwoFingersSilenceEverythingAndALoneSecondFingerIsIgnored()
    {
        _f.Frame(Finger(TouchPhase.Began, 10, 0));
        // From here on two fingers are down, and not even the first finger's later moves and end
        // are emitted.
        _f.Frame(Finger(TouchPhase.Stationary, 10, 0), Finger(TouchPhase.Began, 50, 0, id: 1));
        _f.Frame(Finger(TouchPhase.Moved, 15, 0), Finger(TouchPhase.Moved, 55, 0, id: 1));
        _f.Frame(Finger(TouchPhase.Ended, 15, 0), Finger(TouchPhase.Stationary, 55, 0, id: 1));
        // Finger 1 is now alone, but it began as the second finger and does not take over.
        _f.Frame(Finger(TouchPhase.Moved, 60, 0, id: 1));
        _f.Frame(Finger(TouchPhase.Ended, 60, 0, id: 1));

        Assert.Equal(new[] { "start 0 10" }, _events);
    }

    [Fact]
    public void APauseEndsATouchWhereItBeganAndTheFingerIsIgnoredUntilItPressesAgain()
    {
        _f.Frame(Finger(TouchPhase.Began, 10, 0));
        _f.Frame(Finger(TouchPhase.Moved, 200, 0));
        // Serves only as the key of the hold; Release needs the same object.
        var menu = new object();
        _f.Engine.Pause.Hold(menu);
        // The end caused by the pause carries x = 10, where the touch began, rather than 200 or
        // 210.
        _f.Frame(Finger(TouchPhase.Moved, 210, 0));
        _f.Engine.Pause.Release(menu);
        // The game runs again with the finger still down, but only a new Began starts another
        // touch.
        _f.Frame(Finger(TouchPhase.Moved, 220, 0));
        _f.Frame(Finger(TouchPhase.Ended, 220, 0));
        _f.Frame(Finger(TouchPhase.Began, 40, 0));

        Assert.Equal(new[] { "start 0 10", "moved 0 200", "end 0 10", "start 0 40" }, _events);
    }

    [Fact]
    public void SubscribersRunInSubscriptionOrder()
    {
        var order = new List<int>();
        _f.Hub.OnTouchStartEvent.Subscribe(_ => order.Add(1));
        _f.Hub.OnTouchStartEvent.Subscribe(_ => order.Add(2));

        _f.Frame(Finger(TouchPhase.Began, 10, 0));

        Assert.Equal(new[] { 1, 2 }, order);
    }

    [Fact]
    public void BothInstallersBindTheSceneHub()
    {
        // The second engine covers an installer object passed to the scene definition, while the
        // fixture's scene uses the installer component.
        using var engine = TestTouchEngine();
        Hub hub = null;
        var fromAsset = new InputSystemInstallerObject();
        engine.Scenes.Register(new SceneDefinition("AssetInstalled", 3, scene =>
        {
            hub = scene.CreateObject("input").AddComponent<Hub>();
            // The hub exists only once the scene is being built, so the installer object gets it
            // here rather than up front.
            fromAsset.InputSystem = hub;
            // A component that uses the hub, so that a failure in its setup would show in
            // ExceptionCount.
            scene.CreateObject("drag").AddComponent<DragControl>();
        }, fromAsset));
        engine.Scenes.LoadScene("AssetInstalled");
        engine.Step();

        Assert.Same(hub, engine.Scenes.ActiveScene.Container.Resolve<Hub>());
        Assert.Same(_f.Hub, _f.Engine.Scenes.ActiveScene.Container.Resolve<Hub>());
        Assert.Equal(0, engine.ExceptionCount);
    }

    private static Palvenor.Engine.GameEngine TestTouchEngine() => TestSupport.TestEngine.Create();
}
