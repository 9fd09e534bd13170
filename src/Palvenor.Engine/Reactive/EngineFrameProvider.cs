/*
 * Holds R3's per-frame work items and advances each one in Tick until it reports that it is
 * finished or throws. Items registered while Tick runs wait in a second list and get their first
 * call in the next Tick.
 */
using R3;

namespace Palvenor.Engine.Reactive;

/// <summary>R3's per-frame work, run once per engine frame after the frame calls.</summary>
public sealed class EngineFrameProvider : FrameProvider
{
    private readonly GameEngine _engine;
    private readonly List<IFrameRunnerWorkItem> _items = new();
    private readonly List<IFrameRunnerWorkItem> _added = new();
    private bool _running;

    internal EngineFrameProvider(GameEngine engine)
    {
        _engine = engine;
    }

    public override long GetFrameCount() => _engine.Time.FrameCount;

    public override void Register(IFrameRunnerWorkItem callback)
    {
        if (_running) _added.Add(callback);
        else _items.Add(callback);
    }

    internal void Tick()
    {
        _running = true;
        var frame = GetFrameCount();
        var removed = false;
        for (var i = 0; i < _items.Count; i++)
        {
            bool goesOn;
            // An item that throws is reported and dropped, so the items after it still run this
            // frame.
            try { goesOn = _items[i].MoveNext(frame); }
            catch (Exception e)
            {
                _engine.ReportException(e, "a per-frame stream");
                goesOn = false;
            }
            if (!goesOn)
            {
                // Clearing the slot keeps the indexes stable during the loop; one sweep afterwards
                // closes the gaps.
                _items[i] = null;
                removed = true;
            }
        }
        if (removed) _items.RemoveAll(x => x == null);
        _running = false;
        if (_added.Count > 0)
        {
            _items.AddRange(_added);
            _added.Clear();
        }
    }
}
