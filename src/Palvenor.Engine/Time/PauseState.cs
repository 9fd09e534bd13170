namespace Palvenor.Engine;

/// <summary>
/// The one pause of the game. While anything holds it, game time stands still: scaled time, physics,
/// frame calls and routines of ordinary components, and the game's timers and frame streams all wait.
/// Components that set <see cref="Component.RunsWhilePaused"/> (menus, the debug panel) go on in real time,
/// and the interface keeps taking presses. Each holder (the pause menu, a panel, a minimised window) is
/// released on its own; the game resumes when the last lets go.
/// </summary>
public sealed class PauseState
{
    private readonly List<object> _holders = new();

    public bool IsPaused => _holders.Count > 0;

    /// <summary>Who is holding the pause, first first.</summary>
    public IReadOnlyList<object> Holders => _holders;

    /// <summary>Raised with the new state when the game starts or stops being paused.</summary>
    public event Action<bool> Changed;

    public bool IsHeldBy(object holder) => _holders.Contains(holder);

    /// <summary>Pauses for <paramref name="holder"/>; holding twice is holding once.</summary>
    public void Hold(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        if (_holders.Contains(holder)) return;
        _holders.Add(holder);
        if (_holders.Count == 1) Changed?.Invoke(true);
    }

    public void Release(object holder)
    {
        if (holder == null || !_holders.Remove(holder)) return;
        if (_holders.Count == 0) Changed?.Invoke(false);
    }

    public void Set(object holder, bool held)
    {
        if (held) Hold(holder);
        else Release(holder);
    }

    /// <summary>Lets every holder go at once (a scene change leaves no menu open).</summary>
    public void ReleaseAll()
    {
        if (_holders.Count == 0) return;
        _holders.Clear();
        Changed?.Invoke(false);
    }
}
