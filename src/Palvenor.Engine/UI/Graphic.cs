namespace Palvenor.Engine.UI;

/// <summary>Something an interface draws: it has a colour and may catch presses.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>When true a press on this graphic is taken by the interface, not the game.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The button that tints this graphic to show its state, if any.</summary>
    internal Button TintedBy { get; set; }

    /// <summary>The colour to draw with: the graphic's own, tinted by its button's state.</summary>
    public Color DrawColor => TintedBy == null || TintedBy.IsDestroyed ? Color : Color * TintedBy.CurrentTint;

    public RectTransform RectTransform => GetComponent<RectTransform>();
}
