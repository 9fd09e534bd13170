using System.Numerics;

namespace Palvenor.Engine.Rendering;

/// <summary>Draws a sprite as a quad around the object's origin, placed by the sprite's pivot.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite Sprite { get; set; }
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Size in local units; null draws the sprite at its own size.</summary>
    public Vector2? DrawSize { get; set; }

    public Vector2 Size => DrawSize ?? Sprite?.Size ?? Vector2.Zero;

    public override bool TryGetWorldBounds(out Rect bounds)
    {
        var (min, max) = LocalQuad;
        bounds = Rect.FromMinMax(min, max).Transformed(Transform.LocalToWorld);
        return true;
    }

    /// <summary>The quad in local space: bottom-left and top-right corners.</summary>
    public (Vector2 Min, Vector2 Max) LocalQuad
    {
        get
        {
            if (Sprite == null) return (Vector2.Zero, Vector2.Zero);
            var size = Size;
            var min = -Sprite.Pivot * size;
            return (min, min + size);
        }
    }
}
