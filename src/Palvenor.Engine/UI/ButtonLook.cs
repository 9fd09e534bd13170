namespace Palvenor.Engine.UI;

public enum ButtonLook
{
    Normal,

    /// <summary>Under the pointer, or focused by keys or the gamepad.</summary>
    Highlighted,
    Pressed,
    Disabled,
}
