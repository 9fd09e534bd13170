namespace Palvenor.Engine.UI;

public enum ButtonLook
{
    Normal,
    Pressed,
    Disabled,
}
