/*
 * Builds a small parameter dictionary for each level event and passes it through Record to the
 * CloudAnalyticsService given to Construct. Construct has to come first: without a service Record
 * throws, and the sending methods catch that and log it, so the game goes on without the event.
 */
using Palvenor.Engine;

namespace Palvenor.Analytics;

/// <summary>The game's own level events to the engine's cloud analytics, one custom event per call.</summary>
public class ServiceAnalytics : Component
{
    public const string LEVEL_STARTED = "levelStart";
    /// <summary>
    /// Sent by SendGameFailedEvent; the value, not the constant's name, is what the service
    /// receives.
    /// </summary>
    public const string LEVEL_END = "levelFail";
    public const string LEVEL_COMPLETE = "levelComplete";
    public const string LEVEL_INDEX = "levelIndex";
    public const string LEVEL_AMMO_DATA = "level_Ammo_Data";
    /// <summary>
    /// A parameter key, not an event name: it carries the level index inside the ammo event, where
    /// the other events use LEVEL_INDEX.
    /// </summary>
    public const string LEVEL_START = "levelBegin";
    public const string OUT_OF_AMMO_LEVEL = "outOfAmmoLevel";
    public const string D0_COMPLETE = "D0_Complete";

    private CloudAnalyticsService _service;

    public void Construct(CloudAnalyticsService service = null) => _service = service;

    public void SendGameStartEvent(int levelIndex) => SendLevelEvent(LEVEL_STARTED, levelIndex);

    public void SendGameCompletedEvent(int levelIndex) => SendLevelEvent(LEVEL_COMPLETE, levelIndex);

    public void SendGameFailedEvent(int levelIndex) => SendLevelEvent(LEVEL_END, levelIndex);

    public void SendOutOfAmmoLevelEvent(int levelNum) => SendLevelEvent(OUT_OF_AMMO_LEVEL, levelNum);

    public void SendD0(int levelNum) => SendLevelEvent(D0_COMPLETE, levelNum);

    public void SendWeaponEvent(int levelIndex, IReadOnlyDictionary<string, int> ammoDataBase)
    {
        // Insertion order is kept, so the entries go in from the last to the first as the report lists them.
        var parameters = new OrderedDictionary<string, object>();
        var entries = ammoDataBase.ToArray();
        // Entries a, b, c go in as c, b, a, and the level index follows as the last parameter.
        for (var i = entries.Length - 1; i >= 0; i--) parameters.Add(entries[i].Key, entries[i].Value);
        try
        {
            // Add throws on a key already present, so an ammo entry named "levelBegin" ends in the
            // log and the event is not sent.
            parameters.Add(LEVEL_START, levelIndex);
            Record(LEVEL_AMMO_DATA, parameters);
        }
        catch (Exception e)
        {
            Log.Error("ERROR:" + e);
        }
    }

    private void SendLevelEvent(string eventName, int levelIndex)
    {
        try
        {
            var parameters = new OrderedDictionary<string, object> { { LEVEL_INDEX, levelIndex } };
            Record(eventName, parameters);
        }
        catch (Exception e)
        {
            Log.Error("ERROR:" + e);
        }
    }

    private void Record(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        // Thrown so that the callers' catch blocks log a missing service the same way as a failure
        // inside RecordEvent.
        if (_service == null) throw new InvalidOperationException("cloud analytics is not initialised");
        _service.RecordEvent(eventName, parameters);
    }
}
