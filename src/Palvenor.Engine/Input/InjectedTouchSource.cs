/*
 * Turns scripted finger calls into per-frame touches. Press, Move and Release update the held
 * positions at once and queue an event; Poll hands over the queue, adds a Stationary touch for
 * held fingers without an event, and empties the queue.
 */
using System.Numerics;

namespace Palvenor.Engine.Input;

/// <summary>
/// Touches scripted by a test or the autoplay bot. Press, move and release one frame at a time; a held
/// finger that does not move reports Stationary.
/// </summary>
public sealed class InjectedTouchSource : ITouchSource
{
    private readonly Dictionary<int, Vector2> _held = new();
    private readonly List<Touch> _next = new();

    public bool IsHeld(int fingerId = 0) => _held.ContainsKey(fingerId);

    public void Press(Vector2 position, int fingerId = 0)
    {
        _held[fingerId] = position;
        _next.Add(new Touch(fingerId, position, Vector2.Zero, TouchPhase.Began));
    }

    public void Move(Vector2 position, int fingerId = 0)
    {
        // A finger that is not down yet starts with Began, so a Moved touch always follows a
        // press.
        if (!_held.TryGetValue(fingerId, out var from)) { Press(position, fingerId); return; }
        _held[fingerId] = position;
        _next.Add(new Touch(fingerId, position, position - from, TouchPhase.Moved));
    }

    public void Release(Vector2? position = null, int fingerId = 0)
    {
        if (!_held.TryGetValue(fingerId, out var at)) return;
        // A finger held at (10, 10) and released at (14, 10) ends with a delta of (4, 0); without
        // a position it ends where it was.
        var end = position ?? at;
        _held.Remove(fingerId);
        _next.Add(new Touch(fingerId, end, end - at, TouchPhase.Ended));
    }

    private bool HasNext(int fingerId)
    {
        foreach (var t in _next)
            if (t.FingerId == fingerId) return true;
        return false;
    }

    public void Poll(List<Touch> into)
    {
        foreach (var (finger, at) in _held)
        {
            // Checked against the queue before it is cleared, so a finger with an event this frame
            // is not reported as Stationary too.
            if (!HasNext(finger)) into.Add(new Touch(finger, at, Vector2.Zero, TouchPhase.Stationary));
        }
        into.AddRange(_next);
        _next.Clear();
    }
}
