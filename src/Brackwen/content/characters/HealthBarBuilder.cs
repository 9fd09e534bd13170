/*
 * Builds a world-space canvas as a child of the character, so the bar moves with it, and hands two
 * fill images to an HPBar. Build makes the backing frame first, then calls Fill for each colour
 * inside it; the caller chooses only the bar's offset from the character's origin.
 */
using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Content;

/// <summary>A small health bar floating over a character: a dark backing, the red trail and the green points.</summary>
public static class HealthBarBuilder
{
    public static readonly Vector2 Size = new(110f, 18f);

    /// <summary>World units per canvas unit: the bar is 1.1 units wide.</summary>
    public const float Scale = 0.01f;

    private static readonly Color Backing = Color.FromHex("#1B1B1B", 0.85f);
    private static readonly Color Trail = Color.FromHex("#E63946");
    private static readonly Color Points = Color.FromHex("#2A9D8F");

    public static HPBar Build(SceneObject character, Vector2 over)
    {
        var bar = character.CreateChild("HP Bar");
        bar.Transform.LocalPosition = over;
        bar.Transform.LocalScale = new Vector2(Scale, Scale);
        var canvas = bar.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldSize = Size;

        var frame = bar.CreateChild("Frame");
        frame.AddComponent<RectTransform>().Stretch();
        var backing = frame.AddComponent<Image>();
        backing.Color = Backing;
        // Half the frame's 18 unit height, which makes the ends fully round.
        backing.CornerRadius = 9f;
        backing.RaycastTarget = false;

        var hp = bar.AddComponent<HPBar>();
        hp.redFill = Fill(frame, "Red", Trail);
        hp.greenFill = Fill(frame, "Green", Points);
        return hp;
    }

    private static Image Fill(SceneObject frame, string name, Color color)
    {
        var obj = frame.CreateChild(name);
        // A margin of 3 on each side leaves 104 by 12 of the 110 by 18 frame, and the corner
        // radius of 6 is again half the height. Both fills cover this same rectangle.
        obj.AddComponent<RectTransform>().Stretch(3f, 3f, 3f, 3f);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 6f;
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }
}
