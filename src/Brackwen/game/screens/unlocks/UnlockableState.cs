namespace Palvenor.Brackwen;

/// <summary>Where an unlockable stands. <see cref="Default"/> means "nothing saved: use the authored state".</summary>
public enum UnlockableState
{
    Unlocked = 0,
    Locked = 1,
    Hidden = 2,
    Default = 3,
}
