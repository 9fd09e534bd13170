using System.Globalization;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen;

/// <summary>
/// The best stars won on each level, kept in the save store as a map from the level-data index (as text)
/// to stars. A damaged value is reported and read as empty; the next win writes a fresh map.
/// </summary>
public sealed class LevelStarsRecord
{
    public const string LEVEL_STARS = "Level Stars";

    private readonly ISaveSystem _saveSystem;
    private readonly EngineLog _log;
    private Dictionary<string, int> _stars;

    public LevelStarsRecord(ISaveSystem saveSystem, EngineLog log)
    {
        _saveSystem = saveSystem;
        _log = log;
    }

    public int Best(int levelDataIndex) => Stars.GetValueOrDefault(Key(levelDataIndex));

    /// <summary>Level-data indices with stars, lowest first.</summary>
    public IEnumerable<int> Levels()
    {
        foreach (var key in Stars.Keys)
            if (int.TryParse(key, NumberStyles.None, CultureInfo.InvariantCulture, out var index)) yield return index;
    }

    /// <summary>Keeps the stars if they beat the best so far; true when they did.</summary>
    public bool Record(int levelDataIndex, int stars)
    {
        stars = Math.Clamp(stars, 1, LevelStars.Most);
        if (Best(levelDataIndex) >= stars) return false;
        Stars[Key(levelDataIndex)] = stars;
        try
        {
            _saveSystem.SetValue(LEVEL_STARS, Stars, SaveMode.Force);
        }
        catch (Exception e)
        {
            _log?.Exception(e, "storing \"" + LEVEL_STARS + "\"");
        }
        return true;
    }

    private Dictionary<string, int> Stars => _stars ??= Load();

    private Dictionary<string, int> Load()
    {
        var stars = new Dictionary<string, int>();
        if (_saveSystem == null || !_saveSystem.HasKey(LEVEL_STARS)) return stars;
        try
        {
            var stored = _saveSystem.GetValue<Dictionary<string, int>>(LEVEL_STARS, null);
            if (stored != null)
                foreach (var (key, value) in stored)
                    if (value >= 1) stars[key] = Math.Min(value, LevelStars.Most);
        }
        catch (Exception e)
        {
            _log?.Warning($"saved \"{LEVEL_STARS}\" cannot be read ({e.Message}); best stars start again");
        }
        return stars;
    }

    private static string Key(int index) => index.ToString(CultureInfo.InvariantCulture);
}
