/*
 * Builds and loads a small scene with the touch hub and its installer, then lets tests play
 * touches one frame at a time. The scene builder creates the hub, hands it to the installer and
 * runs the test's own additions. Frame queues the touches for the next step and advances the
 * engine by the given time, so each call is exactly one frame.
 */
using System.Numerics;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Input;
using Palvenor.Engine.Scenes;
using Hub = Palvenor.InputSystem.InputSystem;
using Installer = Palvenor.InputSystem.InputSystemInstaller;

namespace Palvenor.Brackwen.Tests.Input;

/// <summary>A loaded scene holding the touch hub, its installer and whatever a test adds, fed by scripted touches.</summary>
public sealed class InputFixture : IDisposable
{
    public InputFixture(Action<Scene> addToScene = null)
    {
        Engine = TestEngine.Create();
        // A width of 1000 keeps the sums simple: 10 pixels are 0.01 of the screen.
        Engine.Screen.Width = 1000;
        Engine.Screen.Height = 600;
        Engine.Input.TouchSource = Touches;
        Engine.Scenes.Register(new SceneDefinition("Input", 2, scene =>
        {
            var hubObject = scene.CreateObject("input");
            Hub = hubObject.AddComponent<Hub>();
            hubObject.AddComponent<Installer>().InputSystem = Hub;
            addToScene?.Invoke(scene);
        }));
        Engine.Scenes.LoadScene("Input");
        // The scene is stepped before the constructor returns, so tests find Hub set and their
        // components in place.
        Engine.Step();
        Engine.Step();
    }

    public GameEngine Engine { get; }
    public Hub Hub { get; private set; }
    public FrameTouchSource Touches { get; } = new();

    public static Touch Finger(TouchPhase phase, float x, float y, int id = 0) => new(id, new Vector2(x, y), Vector2.Zero, phase);

    /// <summary>Plays one frame with exactly these touches.</summary>
    public void Frame(float seconds, params Touch[] touches)
    {
        Touches.Next(touches);
        Engine.Step(seconds);
    }

    /// <summary>
    /// A call without touches plays an empty frame.
    /// </summary>
    public void Frame(params Touch[] touches) => Frame(1f / 60f, touches);

    public void Dispose() => Engine.Dispose();
}
