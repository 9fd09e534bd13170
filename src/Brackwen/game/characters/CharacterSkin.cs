using Palvenor.Engine;

namespace Palvenor.Brackwen;

/// <summary>The outfit of a character's skin; changing the look recolours every outfit shape at once.</summary>
public class CharacterSkin : Component
{
    private SkinLook _look;

    public event Action<SkinLook> LookChanged;

    public SkinLook Look
    {
        get => _look;
        set
        {
            if (value == null || value == _look) return;
            _look = value;
            LookChanged?.Invoke(value);
        }
    }
}
