namespace Palvenor.Engine;

/// <summary>
/// Components that receive one per-frame call. Safe against adds and removes while it is being walked:
/// removals leave a hole that is squeezed out after the walk; additions wait for the next walk.
/// </summary>
internal sealed class CallbackList
{
    private readonly List<Component> _items = new();
    private int _holes;

    public int Count => _items.Count - _holes;

    public void Add(Component c) => _items.Add(c);

    public void Remove(Component c)
    {
        var i = _items.IndexOf(c);
        if (i < 0) return;
        _items[i] = null;
        _holes++;
    }

    /// <param name="paused">when set, only components that run while paused are called</param>
    public void ForEach(GameEngine engine, Action<Component> call, string what, bool paused = false)
    {
        var count = _items.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _items[i];
            if (c == null || !c.IsLive || (paused && !c.RunsWhilePaused)) continue;
            try { call(c); }
            catch (Exception e) { engine.ReportException(e, $"{what} of {c}"); }
        }
        if (_holes > 0)
        {
            _items.RemoveAll(x => x == null);
            _holes = 0;
        }
    }
}
