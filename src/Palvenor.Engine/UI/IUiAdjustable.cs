namespace Palvenor.Engine.UI;

/// <summary>A focused control that takes left and right as a change of value rather than a move of focus.</summary>
public interface IUiAdjustable
{
    /// <summary>-1 for left, +1 for right; false when the control had nothing to change.</summary>
    bool Adjust(int direction);
}
