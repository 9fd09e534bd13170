using Palvenor.Engine.Rendering;
using Palvenor.Engine.Templates;

namespace Palvenor.Brackwen.Content;

/// <summary>One dot of the aim preview: a sprite drawn above the level.</summary>
public static class TrajectoryDotTemplate
{
    public const int SortingOrder = 50;

    public static ObjectTemplate Create()
    {
        var sprite = TrajectoryDotSprite.Create();
        return new ObjectTemplate("TrajectoryDot", root =>
        {
            var renderer = root.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.SortingOrder = SortingOrder;
        });
    }
}
