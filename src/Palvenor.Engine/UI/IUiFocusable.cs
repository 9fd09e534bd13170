namespace Palvenor.Engine.UI;

/// <summary>A control the keyboard and gamepad can move to and press.</summary>
public interface IUiFocusable
{
    bool CanFocus { get; }

    /// <summary>Enter, Space or the gamepad's A on the focused control.</summary>
    void Submit();
}
