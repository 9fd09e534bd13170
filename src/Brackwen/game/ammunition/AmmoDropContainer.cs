using Palvenor.Engine;
using Palvenor.Engine.Rendering;
using Palvenor.Engine.UI;

namespace Palvenor.Brackwen;

/// <summary>One reward tile of the win panel: the weapon's ammunition icon and "+" with the amount.</summary>
public class AmmoDropContainer : Component
{
    public const string PREFIX = "+";

    public Label _title;
    public Image _icon;

    public void SetDropStats(string title, Sprite icon)
    {
        if (_title != null) _title.Text = PREFIX + title;
        if (_icon != null) _icon.Sprite = icon;
    }
}
