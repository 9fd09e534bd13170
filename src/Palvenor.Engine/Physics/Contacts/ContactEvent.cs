namespace Palvenor.Engine.Physics;

/// <summary>A touch that began or ended in the last step, waiting to be delivered.</summary>
internal struct ContactEvent
{
    public ContactEventKind Kind;
    public ContactPair Pair;
}
