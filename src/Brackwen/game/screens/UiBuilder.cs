/*
 * Builds widgets as new child objects of a given parent and keeps no state between calls. Widget
 * and Stretched create the child and its RectTransform; Text and Panel put a graphic on a Widget;
 * Button stacks a Button component and a caption on a Panel. The added component is returned, so a
 * caller can override the defaults afterwards, as the screens do with label colours.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>Small helpers that build the game's widgets from code with the game's look.</summary>
public static class UiBuilder
{
    /// <summary>
    /// Anchors are fractions of the parent with y = 1 at the top, so a widget hung from a top
    /// anchor needs a negative y to move down into it.
    /// </summary>
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopCenter = new(0.5f, 1);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 BottomCenter = new(0.5f, 0);

    /// <summary>A widget pinned to an anchor of its parent; the position is measured from that anchor.</summary>
    public static RectTransform Widget(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    public static RectTransform Stretched(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        return obj.AddComponent<RectTransform>().Stretch();
    }

    public static Label Text(SceneObject parent, string name, string text, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var label = Widget(parent, name, anchor, position, box).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        label.Color = UiPalette.Text;
        // Big text gets the heavier outline: a 30 button caption takes 2.5, a 15 tile name takes
        // 1.5.
        label.OutlineWidth = size >= 28 ? 2.5f : 1.5f;
        label.OutlineColor = UiPalette.Ink;
        // A label must not catch the pointer, or a caption would take the press meant for the
        // button beneath it.
        label.RaycastTarget = false;
        return label;
    }

    public static Image Panel(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color, float corner = 18)
    {
        var image = Widget(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = corner;
        return image;
    }

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Color color, Action onClick) =>
        Button(parent, name, caption, anchor, position, color, onClick, new Vector2(240, 72));

    public static Button Button(SceneObject parent, string name, string caption, Vector2 anchor, Vector2 position, Color color, Action onClick, Vector2 size)
    {
        var background = Panel(parent, name, anchor, position, size, color, 22);
        var button = background.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        var label = Text(background.SceneObject, "Caption", caption, 30, Center, Vector2.Zero, size);
        // Replaces the palette colour that Text has just set.
        label.Color = Color.White;
        return button;
    }
}
