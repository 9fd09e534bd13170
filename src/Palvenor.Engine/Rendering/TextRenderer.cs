namespace Palvenor.Engine.Rendering;

/// <summary>
/// Text placed in the world: it moves, turns and scales with its object. The object's origin is the
/// middle of the text's height, on its left edge, centre or right edge by <see cref="Alignment"/>.
/// </summary>
public sealed class TextRenderer : Renderer
{
    public string Text { get; set; } = "";

    /// <summary>Height of a line in world units.</summary>
    public float FontSize { get; set; } = 1f;

    public TextAlignment Alignment { get; set; } = TextAlignment.Center;

    /// <summary>Extra space between letters as a fraction of the font size.</summary>
    public float LetterSpacing { get; set; } = 0.05f;

    /// <summary>World units of dark edge drawn around the letters; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = ShapeRenderer.DefaultOutlineColor;
}
