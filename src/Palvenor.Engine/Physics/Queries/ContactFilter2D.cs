namespace Palvenor.Engine.Physics;

/// <summary>Which colliders a query may return: those on the mask's layers, with or without triggers.</summary>
public readonly struct ContactFilter2D
{
    public const int AllLayers = -1;

    public ContactFilter2D(int layerMask, bool ignoreTriggers = false)
    {
        LayerMask = layerMask;
        IgnoreTriggers = ignoreTriggers;
    }

    public int LayerMask { get; init; }
    public bool IgnoreTriggers { get; init; }

    /// <summary>Every layer, triggers included.</summary>
    public static ContactFilter2D All => new(AllLayers);

    public bool Accepts(Collider collider)
    {
        if (IgnoreTriggers && collider.IsTrigger) return false;
        return (LayerMask & (1 << collider.SceneObject.Layer)) != 0;
    }
}
