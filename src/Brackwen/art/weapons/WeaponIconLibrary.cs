using Palvenor.Engine.Rendering;

namespace Palvenor.Brackwen;

/// <summary>Every weapon's button icon, painted the first time it is asked for and kept for the process.</summary>
public sealed class WeaponIconLibrary
{
    private readonly Dictionary<WeaponType, Sprite> _buttons = new();

    public Sprite Button(WeaponType type)
    {
        if (!_buttons.TryGetValue(type, out var sprite)) _buttons[type] = sprite = WeaponIcons.Button(type);
        return sprite;
    }
}
