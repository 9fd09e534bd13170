using System.Runtime.InteropServices;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// Drawing data kept per object from one frame to the next, dropped once the object has gone undrawn
/// for a while (so a destroyed object's data goes too).
/// </summary>
public sealed class IdleCache<TKey, TEntry> where TKey : notnull where TEntry : class, new()
{
    private const long IdleFrames = 600;

    private struct Slot
    {
        public TEntry Entry;
        public long LastUsed;
    }

    private readonly Dictionary<TKey, Slot> _slots = new();
    private readonly List<TKey> _stale = new();
    private long _frame;

    /// <summary>The key's entry, made empty on its first use.</summary>
    public TEntry Get(TKey key)
    {
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_slots, key, out _);
        slot.Entry ??= new TEntry();
        slot.LastUsed = _frame;
        return slot.Entry;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 120 != 0) return;
        _stale.Clear();
        foreach (var (key, slot) in _slots)
            if (_frame - slot.LastUsed > IdleFrames) _stale.Add(key);
        foreach (var key in _stale) _slots.Remove(key);
    }
}
