using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Tests.TestSupport;

/// <summary>A finger's quick tap, held for two frames so the interface sees the press and the release apart.</summary>
public static class FingerTaps
{
    public static void Tap(this InjectedTouchSource finger, GameEngine engine, Vector2 point)
    {
        finger.Press(point);
        engine.RunFrames(2);
        finger.Release(point);
        engine.RunFrames(2);
    }

    public static void Tap(this InjectedTouchSource finger, GameEngine engine, SceneObject widget) =>
        finger.Tap(engine, widget.GetComponent<Engine.UI.RectTransform>().ScreenRect.Center);
}
