using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen.Content;

/// <summary>A small health bar floating over a character: a dark backing, the red trail and the green points.</summary>
public static class HealthBarBuilder
{
    public static readonly Vector2 Size = new(70f, 12f);
    private static readonly Color Backing = Color.FromHex("#1B1B1B", 0.85f);
    private static readonly Color Trail = Color.FromHex("#E63946");
    private static readonly Color Points = Color.FromHex("#2A9D8F");

    public static HPBar Build(SceneObject character, Vector2 over)
    {
        var canvasObject = character.CreateChild("Health Canvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 5;
        canvasObject.AddComponent<RectTransform>();

        var bar = canvasObject.CreateChild("HP Bar");
        bar.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Size + new Vector2(6f, 6f));
        var backing = bar.AddComponent<Image>();
        backing.Color = Backing;
        backing.CornerRadius = 5f;
        backing.RaycastTarget = false;
        var anchor = bar.AddComponent<WorldAnchoredWidget>();
        anchor.target = character.Transform;
        anchor.worldOffset = over;

        var hp = bar.AddComponent<HPBar>();
        hp.redFill = Fill(bar, "Red", Trail);
        hp.greenFill = Fill(bar, "Green", Points);
        return hp;
    }

    private static Image Fill(SceneObject bar, string name, Color color)
    {
        var obj = bar.CreateChild(name);
        obj.AddComponent<RectTransform>().Stretch(3f, 3f, 3f, 3f);
        var image = obj.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 3f;
        image.FillMethod = ImageFillMethod.Horizontal;
        image.FillAmount = 1f;
        image.RaycastTarget = false;
        return image;
    }
}
