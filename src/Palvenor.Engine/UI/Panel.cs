namespace Palvenor.Engine.UI;

/// <summary>A rounded background in the interface's panel colour; it keeps presses from the game below.</summary>
public sealed class Panel : Image
{
    public static readonly Color DefaultColor = Color.FromHex("#1D3557", 0.9f);

    public Panel()
    {
        Color = DefaultColor;
        CornerRadius = 16f;
    }
}
