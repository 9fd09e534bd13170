namespace Palvenor.Engine.UI;

/// <summary>One navigation command of a frame, from the keyboard or the gamepad.</summary>
public enum UiNavigation
{
    None,
    Up,
    Down,
    Left,
    Right,
    Next,
    Previous,
    Submit,
}
