namespace Palvenor.Brackwen;

/// <summary>Identity of one unlockable: the key of its saved state, and the state it starts in.</summary>
public sealed class UnlockableData
{
    public string UnlockableID;
    public UnlockableState DefaultState = UnlockableState.Locked;

    public UnlockableData()
    {
    }

    public UnlockableData(string id, UnlockableState defaultState)
    {
        UnlockableID = id;
        DefaultState = defaultState;
    }
}
