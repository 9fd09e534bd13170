namespace Palvenor.Engine.UI;

/// <summary>Text drawn in the interface's font, laid out inside the label's rectangle.</summary>
public sealed class Label : Graphic
{
    public static readonly Color DefaultOutlineColor = Color.FromHex("#1B1B1B");

    public Label()
    {
        RaycastTarget = false;
    }

    public string Text { get; set; } = "";

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 24f;

    public UiAlignment Alignment { get; set; } = UiAlignment.MiddleCenter;
    public bool Bold { get; set; } = true;

    /// <summary>Outline thickness in canvas units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = DefaultOutlineColor;

    /// <summary>Breaks lines at spaces to fit the rectangle's width; explicit line breaks always count.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Distance between baselines as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
}
