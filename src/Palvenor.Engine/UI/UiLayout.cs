using System.Numerics;
using Palvenor.Engine.Rendering;

namespace Palvenor.Engine.UI;

/// <summary>Works out widget rectangles on demand, from the canvas down to the object asked about.</summary>
internal static class UiLayout
{
    /// <summary>The object's screen rectangle and the pixels-per-unit scale its children inherit.</summary>
    public static (Rect Rect, Vector2 Scale) Resolve(SceneObject obj)
    {
        var canvas = obj.GetComponent<Canvas>();
        if (canvas != null)
        {
            var s = canvas.ScaleFactor;
            return (canvas.ScreenRect, new Vector2(s, s));
        }
        var (parentRect, parentScale) = ResolveParent(obj);
        var own = obj.GetComponent<RectTransform>();
        return own == null ? (parentRect, parentScale) : own.ComputeFrom(parentRect, parentScale);
    }

    public static (Rect Rect, Vector2 Scale) ResolveParent(SceneObject obj)
    {
        var parent = obj.Transform.Parent?.SceneObject;
        if (parent == null)
        {
            var screen = obj.Engine.Screen;
            return (new Rect(0, 0, screen.Width, screen.Height), Vector2.One);
        }
        var resolved = Resolve(parent);
        // A grid places its children, so they must be arranged before one of them is measured.
        var grid = parent.GetComponent<GridLayout>();
        if (grid != null && grid.IsActiveAndEnabled) grid.Arrange(resolved.Rect, resolved.Scale);
        return resolved;
    }
}
