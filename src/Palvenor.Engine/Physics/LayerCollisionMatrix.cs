namespace Palvenor.Engine.Physics;

/// <summary>Which of the 32 layers collide with which; every pair collides until told otherwise.</summary>
public sealed class LayerCollisionMatrix
{
    private readonly int[] _masks = new int[LayerTable.Count];

    public LayerCollisionMatrix()
    {
        Array.Fill(_masks, -1);
    }

    /// <summary>Raised after a pair changed, with the two layers.</summary>
    internal event Action<int, int> Changed;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        if (GetIgnoreLayerCollision(layerA, layerB) == ignore) return;
        if (ignore)
        {
            _masks[layerA] &= ~(1 << layerB);
            _masks[layerB] &= ~(1 << layerA);
        }
        else
        {
            _masks[layerA] |= 1 << layerB;
            _masks[layerB] |= 1 << layerA;
        }
        Changed?.Invoke(layerA, layerB);
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        Check(layerA, nameof(layerA));
        Check(layerB, nameof(layerB));
        return (_masks[layerA] & (1 << layerB)) == 0;
    }

    /// <summary>The layers that a collider on this layer collides with, as a bit mask.</summary>
    public int GetCollisionMask(int layer)
    {
        Check(layer, nameof(layer));
        return _masks[layer];
    }

    private static void Check(int layer, string name)
    {
        if (layer is < 0 or >= LayerTable.Count)
            throw new ArgumentOutOfRangeException(name, layer, "layers are 0 to 31");
    }
}
