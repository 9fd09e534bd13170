namespace Palvenor.Brackwen;

/// <summary>The level number a locked unlockable shows, and the unlockables that must all be unlocked before it may show at all.</summary>
public sealed class UnlockRequirements
{
    public int level;
    public UnlockableBase[] requiredToUnlock = Array.Empty<UnlockableBase>();
}
