namespace Palvenor.Brackwen;

/// <summary>Where a tutorial step stands; stored as its number.</summary>
public enum FTUEState
{
    /// <summary>Still to be done.</summary>
    Locked = 0,

    /// <summary>Done.</summary>
    UnLocked = 1,

    /// <summary>Nothing saved yet: the step's authored default applies.</summary>
    Default = 2,
}
