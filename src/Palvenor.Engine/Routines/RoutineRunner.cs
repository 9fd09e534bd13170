/*
 * Drives iterator-based routines on behalf of the components that own them. Start records a
 * routine here and in its owner's list, then runs its first step at once; Tick later steps those
 * whose wait is over. A routine that finishes or throws goes through Stop, which leaves it in the
 * shared running list until the sweep that ends Tick.
 */
using System.Collections;

namespace Palvenor.Engine;

/// <summary>Advances every running routine once per frame, after the frame calls, and at the end of the frame.</summary>
internal sealed class RoutineRunner
{
    private readonly GameEngine _engine;
    private readonly List<Routine> _running = new();
    private bool _anyStopped;

    public RoutineRunner(GameEngine engine)
    {
        _engine = engine;
    }

    /// <summary>
    /// Stopped routines still count until the next Tick sweeps them out.
    /// </summary>
    public int Count => _running.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        if (body == null) throw new ArgumentNullException(nameof(body));
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _engine.Log.Warning($"routine not started: '{owner.Name}' is inactive ({owner.GetType().Name})");
            return null;
        }
        var routine = new Routine(owner, body);
        (owner.Routines ??= new List<Routine>()).Add(routine);
        // Recorded before the first step, because a body that ends in that step is stopped before
        // Start returns.
        _running.Add(routine);
        Step(routine);
        return routine;
    }

    public void Stop(Routine routine)
    {
        if (routine == null) return;
        routine.Stop();
        routine.Owner.Routines?.Remove(routine);
        _anyStopped = true;
    }

    public void StopAll(Component owner)
    {
        var list = owner.Routines;
        if (list == null || list.Count == 0) return;
        foreach (var r in list) r.Stop();
        list.Clear();
        _anyStopped = true;
    }

    /// <param name="paused">when set, only routines of components that run while paused go on</param>
    public void Tick(bool endOfFrame, bool paused = false)
    {
        // Count is taken once, so routines started during this pass wait for the next Tick;
        // removals are deferred, so indices stay valid.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (paused && !r.Owner.RunsWhilePaused) continue;
            bool ready;
            try { ready = r.CanResume(_engine.Time, endOfFrame); }
            catch (Exception e)
            {
                _engine.ReportException(e, $"wait condition of a routine of {r.Owner}");
                Stop(r);
                continue;
            }
            if (ready) Step(r);
        }
        if (_anyStopped)
        {
            _running.RemoveAll(r => !r.IsRunning);
            _anyStopped = false;
        }
    }

    private void Step(Routine routine)
    {
        bool goesOn;
        try { goesOn = routine.Advance(_engine.Time); }
        catch (Exception e)
        {
            _engine.ReportException(e, $"routine of {routine.Owner}");
            goesOn = false;
        }
        if (!goesOn) Stop(routine);
    }
}
