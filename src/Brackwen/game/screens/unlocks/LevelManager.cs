using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// The scene's registry of unlockables: restores each one's saved state when it registers and saves the
/// whole map of states whenever a locked one changes.
/// </summary>
public class LevelManager : Component
{
    public const string UNLOCKABLE_STATE_ID = "UnlockableStates";

    private ISaveSystem _saveSystem;
    private readonly Dictionary<string, UnlockableBase> unlockables = new();
    private Dictionary<string, UnlockableState> savedUnlockableStates = new();

    public IReadOnlyDictionary<string, UnlockableBase> Unlockables => unlockables;

    public void Construct(ISaveSystem saveSystem)
    {
        _saveSystem = saveSystem;
        savedUnlockableStates = LoadSavedStates();
    }

    public void AddUnlockable(UnlockableBase unlockable)
    {
        var id = unlockable.UnlockableId;
        if (id == null || unlockables.ContainsKey(id))
        {
            Log.Warning("Unlockable " + id + " already exists!");
            return;
        }
        unlockables.Add(id, unlockable);
        var hasSaved = savedUnlockableStates.TryGetValue(id, out var saved);
        unlockable.Initialize(hasSaved ? saved : UnlockableState.Default);
        if (!hasSaved) Record(unlockable);
        if (unlockable.CurrentState != UnlockableState.Unlocked)
            unlockable.OnStateChanged += _ => Record(unlockable);
    }

    public bool UnlockableExists(string id) => id != null && unlockables.ContainsKey(id);

    public UnlockableBase GetUnlockable(string id)
    {
        if (UnlockableExists(id)) return unlockables[id];
        Log.Warning("Unlockable " + id + " does not exist!");
        return null;
    }

    public bool IsUnlocked(string id) => UnlockableExists(id) && unlockables[id].CurrentState == UnlockableState.Unlocked;

    private void Record(UnlockableBase unlockable)
    {
        savedUnlockableStates[unlockable.UnlockableId] = unlockable.CurrentState;
        try
        {
            _saveSystem?.SetValue(UNLOCKABLE_STATE_ID, savedUnlockableStates, SaveMode.Force);
        }
        catch (Exception e)
        {
            // The state stays in memory and goes out with the next write that succeeds.
            Log.Exception(e, "saving \"" + UNLOCKABLE_STATE_ID + "\"");
        }
    }

    // A damaged map, or states this build does not know, must not take the rest of the save down with
    // them: what cannot be read is reported and the authored defaults stand in for it.
    private Dictionary<string, UnlockableState> LoadSavedStates()
    {
        var states = new Dictionary<string, UnlockableState>();
        if (_saveSystem == null || !_saveSystem.HasKey(UNLOCKABLE_STATE_ID)) return states;
        Dictionary<string, UnlockableState> stored;
        try
        {
            stored = _saveSystem.GetValue<Dictionary<string, UnlockableState>>(UNLOCKABLE_STATE_ID, null);
        }
        catch (Exception e)
        {
            Log.Warning($"saved \"{UNLOCKABLE_STATE_ID}\" cannot be read ({e.Message}); every unlockable starts in its authored state");
            return states;
        }
        if (stored == null) return states;
        foreach (var (id, state) in stored)
        {
            if (string.IsNullOrEmpty(id) || !Enum.IsDefined(state))
            {
                Log.Warning($"saved \"{UNLOCKABLE_STATE_ID}\" holds an unknown state {(int)state} for \"{id}\"; it starts in its authored state");
                continue;
            }
            states[id] = state;
        }
        return states;
    }
}
