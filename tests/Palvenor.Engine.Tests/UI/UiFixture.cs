/*
 * Sets up a test engine with a window size, an injected touch source and a canvas, and adds
 * widgets, buttons and taps on request. Tap steps the engine itself, while input set directly
 * through Engine or Touches takes a Step by the caller. The test owns the fixture, and disposing
 * it disposes the engine.
 */
using System.Numerics;
using Palvenor.Engine.Input;
using Palvenor.Engine.UI;

namespace Palvenor.Engine.Tests.UI;

/// <summary>An engine with one 1280x720 canvas and a scripted finger.</summary>
internal sealed class UiFixture : IDisposable
{
    public UiFixture(int width = 1280, int height = 720)
    {
        Engine = TestEngine.Create();
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        Touches = new InjectedTouchSource();
        Engine.Input.TouchSource = Touches;
        Canvas = Engine.CreateObject("canvas").AddComponent<Canvas>();
    }

    public GameEngine Engine { get; }
    public InjectedTouchSource Touches { get; }
    public Canvas Canvas { get; }

    /// <summary>A widget placed by its lower-left corner, in canvas units.</summary>
    public SceneObject Widget(string name, float x, float y, float w, float h, SceneObject parent = null)
    {
        // Without a parent the widget goes straight onto the canvas.
        var obj = (parent ?? Canvas.SceneObject).CreateChild(name);
        obj.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return obj;
    }

    public Button Button(string name, float x, float y, float w, float h, List<string> clicks, SceneObject parent = null)
    {
        var obj = Widget(name, x, y, w, h, parent);
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        // Buttons may share one list, which then records their names in click order.
        button.OnClick.AddListener(() => clicks.Add(name));
        return button;
    }

    public void Tap(Vector2 at)
    {
        Touches.Press(at);
        // The engine needs one step with the finger down and one after it lifts, so the click has
        // been handled when Tap returns.
        Engine.Step();
        Touches.Release();
        Engine.Step();
    }

    public void Dispose() => Engine.Dispose();
}
