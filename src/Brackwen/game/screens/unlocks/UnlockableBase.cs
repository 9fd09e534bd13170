/*
 * Holds the state of one unlockable and announces its changes. Construct registers it with the
 * level manager, which calls Initialize with the saved state, or Default if there is none. Every
 * change then goes through SetUnlockState, which also starts or stops listening to the
 * requirements.
 */
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// Something the player unlocks: an identifier and a state, restored and saved by the level manager. A
/// hidden unlockable with requirements turns locked (visible) once every requirement is unlocked.
/// </summary>
public class UnlockableBase : Component
{
    public event Action<UnlockableState> OnStateChanged;

    public UnlockableData _unlockableData;
    protected ISaveSystem _saveSystem;
    protected LevelManager _levelManager;
    public UnlockRequirements _unlockRequirements = new();
    protected UnlockableState _currentState;
    private bool _hasListeners;

    public string UnlockableId => _unlockableData?.UnlockableID;
    public UnlockRequirements UnlockRequirements => _unlockRequirements;
    public UnlockableState CurrentState => _currentState;

    public UnlockableState GetState() => _currentState;

    public void Construct(ISaveSystem saveSystem, LevelManager levelManager)
    {
        _saveSystem = saveSystem;
        _levelManager = levelManager;
        _levelManager.AddUnlockable(this);
    }

    public virtual void Initialize(UnlockableState state)
    {
        // A saved state wins over the authored one. Without data the id is null, and AddUnlockable
        // turns the object away before reaching this method.
        var authored = _unlockableData?.DefaultState ?? UnlockableState.Default;
        if (authored == UnlockableState.Default) Log.Warning("Unlockable default state should not be Default!");
        SetUnlockState(state == UnlockableState.Default ? authored : state);
    }

    public virtual void SetUnlockState(UnlockableState state)
    {
        // The state must be set before the event: the level manager's handler saves CurrentState,
        // and dependents check it in ShouldBeVisible.
        _currentState = state;
        OnStateChanged?.Invoke(state);
        if (state != UnlockableState.Unlocked) AddListeners();
        else RemoveListeners();
    }

    public virtual bool ShouldBeVisible()
    {
        var required = _unlockRequirements?.requiredToUnlock;
        if (required == null || required.Length == 0) return true;
        // A null entry counts as not unlocked and keeps this false. With one requirement unlocked
        // and another locked the result is false until the second unlocks.
        foreach (var other in required)
            if (other == null || other.CurrentState != UnlockableState.Unlocked) return false;
        return true;
    }

    public virtual void Unlock() => SetUnlockState(UnlockableState.Unlocked);

    private void ObjectStateChanged(UnlockableState state)
    {
        if (state == UnlockableState.Unlocked && _currentState == UnlockableState.Hidden && ShouldBeVisible())
            SetUnlockState(UnlockableState.Locked);
    }

    private void AddListeners()
    {
        var required = _unlockRequirements?.requiredToUnlock;
        // Called on every change to a state other than Unlocked, so the flag prevents subscribing
        // twice.
        if (_hasListeners || required == null || required.Length == 0) return;
        foreach (var other in required)
            if (other != null) other.OnStateChanged += ObjectStateChanged;
        _hasListeners = true;
    }

    private void RemoveListeners()
    {
        // Unsubscribes from the current array, so the requirements must stay the same while
        // listeners are attached.
        var required = _unlockRequirements?.requiredToUnlock;
        if (!_hasListeners || required == null || required.Length == 0) return;
        foreach (var other in required)
            if (other != null) other.OnStateChanged -= ObjectStateChanged;
        _hasListeners = false;
    }
}
