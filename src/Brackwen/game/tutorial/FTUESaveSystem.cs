using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// The scene's registry of tutorial steps: restores each step's saved state as it registers and saves the
/// whole map whenever a step that was still to do changes.
/// </summary>
public class FTUESaveSystem : Component
{
    public const string savedItemsID = "SavedFTUEStates";

    private ISaveSystem _saveSystem;
    private readonly Dictionary<string, FTUEBaseItem> ftueItems = new();
    private Dictionary<string, FTUEState> savedFtueITems = new();

    public IReadOnlyDictionary<string, FTUEBaseItem> Items => ftueItems;

    public void Construct(ISaveSystem saveSystem)
    {
        _saveSystem = saveSystem;
        savedFtueITems = LoadSavedStates();
    }

    public void AddFTUE(FTUEBaseItem item)
    {
        var id = item?.GetID();
        if (id == null || ftueItems.ContainsKey(id))
        {
            Log.Info("<color=red> FTUE Item already exists </color>");
            return;
        }
        ftueItems.Add(id, item);
        var hasSaved = savedFtueITems.TryGetValue(id, out var saved);
        item.Initialize(hasSaved ? saved : FTUEState.Default);
        if (!hasSaved) Record(item);
        if (item.FTUEState != FTUEState.UnLocked) item.OnStateChanged += _ => Record(item);
    }

    public bool FTUEExists(string id) => id != null && ftueItems.ContainsKey(id);

    public FTUEBaseItem GetFTUE(string id)
    {
        if (FTUEExists(id)) return ftueItems[id];
        Log.Warning("FTUE " + id + " does not exist!");
        return null;
    }

    public bool IsFTUECompleted(string id) => FTUEExists(id) && ftueItems[id].FTUEState == FTUEState.UnLocked;

    private void Record(FTUEBaseItem item)
    {
        savedFtueITems[item.GetID()] = item.FTUEState;
        try
        {
            _saveSystem?.SetValue(savedItemsID, savedFtueITems, SaveMode.Force);
        }
        catch (Exception e)
        {
            // The state stays in memory and goes out with the next write that succeeds.
            Log.Exception(e, "saving \"" + savedItemsID + "\"");
        }
    }

    // A damaged map means the tutorial starts over; nothing else in the save is touched.
    private Dictionary<string, FTUEState> LoadSavedStates()
    {
        var states = new Dictionary<string, FTUEState>();
        if (_saveSystem == null || !_saveSystem.HasKey(savedItemsID)) return states;
        Dictionary<string, FTUEState> stored;
        try
        {
            stored = _saveSystem.GetValue<Dictionary<string, FTUEState>>(savedItemsID, null);
        }
        catch (Exception e)
        {
            Log.Warning($"saved \"{savedItemsID}\" cannot be read ({e.Message}); the tutorial starts as not started");
            return states;
        }
        if (stored == null) return states;
        foreach (var (id, state) in stored)
        {
            if (string.IsNullOrEmpty(id) || !Enum.IsDefined(state))
            {
                Log.Warning($"saved \"{savedItemsID}\" holds an unknown state {(int)state} for \"{id}\"; that step starts as not done");
                continue;
            }
            states[id] = state;
        }
        return states;
    }
}
