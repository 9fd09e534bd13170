using System.Collections;

namespace Palvenor.Engine;

/// <summary>A running timed routine. Yield one from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator> _stack = new();

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    internal WaitInstruction Waiting { get; private set; }
    internal Routine WaitingFor { get; private set; }

    /// <summary>No resume before this frame: a wait started in frame N ends in N+1 at the earliest.</summary>
    internal long EarliestFrame { get; private set; }

    internal void Stop()
    {
        IsRunning = false;
        _stack.Clear();
        Waiting = null;
        WaitingFor = null;
    }

    internal bool CanResume(GameTime time, bool endOfFrame)
    {
        if (!IsRunning) return false;
        if (WaitingFor != null) return !WaitingFor.IsRunning && time.FrameCount >= EarliestFrame;
        if (Waiting == null) return !endOfFrame && time.FrameCount >= EarliestFrame;
        if (Waiting.AtEndOfFrame != endOfFrame) return false;
        if (!Waiting.AtEndOfFrame && time.FrameCount < EarliestFrame) return false;
        return Waiting.IsOver(time);
    }

    /// <summary>Runs the routine to its next wait; false when it has finished.</summary>
    internal bool Advance(GameTime time)
    {
        Waiting = null;
        WaitingFor = null;
        while (IsRunning && _stack.Count > 0)
        {
            var top = _stack.Peek();
            var more = top.MoveNext();
            // The body may have stopped its own routine (deactivating its object does), which empties the stack.
            if (!IsRunning) return false;
            if (!more)
            {
                _stack.Pop();
                continue;
            }
            EarliestFrame = time.InFrame ? time.FrameCount + 1 : time.FrameCount;
            switch (top.Current)
            {
                case null:
                    return true;
                case WaitInstruction wait:
                    wait.Begin(time);
                    Waiting = wait;
                    return true;
                case Routine other:
                    WaitingFor = other;
                    return true;
                case IEnumerator nested:
                    _stack.Push(nested);
                    continue;
                default:
                    return true; // anything else waits one frame
            }
        }
        IsRunning = false;
        return false;
    }
}
