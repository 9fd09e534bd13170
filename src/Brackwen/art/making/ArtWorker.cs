namespace Palvenor.Brackwen.Art;

/// <summary>
/// Makes one piece of art per key on a worker thread of its own, in the order given, so pictures and
/// tunes are ready before a frame needs them; a key asked for before its turn goes to the front. Making
/// must depend only on the key: what comes out is then the same whichever thread makes it and whenever.
/// </summary>
public sealed class ArtWorker<TKey, TResult> where TKey : notnull
{
    private readonly Func<TKey, TResult> _make;
    private readonly string _name;
    private readonly object _gate = new();
    private readonly Dictionary<TKey, TaskCompletionSource<TResult>> _made = new();
    private readonly List<TKey> _queue;
    private Thread _thread;

    public ArtWorker(IEnumerable<TKey> keys, Func<TKey, TResult> make, string name)
    {
        _make = make;
        _name = name;
        _queue = keys.ToList();
        foreach (var key in _queue) _made[key] = new TaskCompletionSource<TResult>(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    public bool Started
    {
        get { lock (_gate) return _thread != null; }
    }

    /// <summary>Starts making everything, if it has not started yet. Returns at once.</summary>
    public void StartAll()
    {
        lock (_gate)
        {
            if (_thread != null) return;
            // Below the main thread, which has frames to show meanwhile.
            _thread = new Thread(MakeQueued) { IsBackground = true, Name = _name, Priority = ThreadPriority.BelowNormal };
            _thread.Start();
        }
    }

    /// <summary>The key's piece, made or being made; asking puts it first in the queue (and starts the worker).</summary>
    public Task<TResult> Get(TKey key)
    {
        lock (_gate)
        {
            if (!_made.TryGetValue(key, out var made)) throw new ArgumentOutOfRangeException(nameof(key), key, "not one of the keys this worker makes");
            if (_queue.Remove(key)) _queue.Insert(0, key);
            StartAll();
            return made.Task;
        }
    }

    private void MakeQueued()
    {
        while (true)
        {
            TKey key;
            lock (_gate)
            {
                if (_queue.Count == 0) return;
                key = _queue[0];
                _queue.RemoveAt(0);
            }
            var made = _made[key];
            try
            {
                made.SetResult(_make(key));
            }
            catch (Exception e)
            {
                made.SetException(e);
            }
        }
    }
}
