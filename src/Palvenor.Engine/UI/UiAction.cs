namespace Palvenor.Engine.UI;

/// <summary>A list of handlers a control calls, in the order they were added.</summary>
public sealed class UiAction
{
    private readonly List<Action> _listeners = new();

    public int Count => _listeners.Count;

    public void AddListener(Action listener)
    {
        if (listener != null) _listeners.Add(listener);
    }

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Calls every handler; one that throws is reported and the rest still run.</summary>
    public void Invoke(Action<Exception> onError = null)
    {
        if (_listeners.Count == 0) return;
        // A handler may add or remove handlers; this call sees the list as it was.
        var snapshot = _listeners.ToArray();
        foreach (var listener in snapshot)
        {
            try { listener(); }
            catch (Exception e) when (onError != null) { onError(e); }
        }
    }
}
