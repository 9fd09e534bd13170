using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Serialization;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>One level the bot played: which level data, the player's level number, how it ended, its cost.</summary>
public sealed class LevelRecord
{
    /// <summary>The level-data index played.</summary>
    [JsonProperty("index", Order = 0)]
    public int Index { get; set; }

    /// <summary>The count of levels played, plus one: the number the player sees.</summary>
    [JsonProperty("levelNumber", Order = 1)]
    public int LevelNumber { get; set; }

    [JsonProperty("outcome", Order = 2)]
    [JsonConverter(typeof(StringEnumConverter), typeof(CamelCaseNamingStrategy))]
    public LevelOutcome Outcome { get; set; }

    [JsonProperty("shots", Order = 3)]
    public int Shots { get; set; }

    [JsonProperty("frames", Order = 4)]
    public long Frames { get; set; }

    /// <summary>The weapon of every trigger pull of the level, in order, by <see cref="WeaponType"/> name.</summary>
    [JsonProperty("weapons", Order = 5)]
    public List<string> Weapons { get; set; } = new();

    /// <summary>The stored ammunition of each unlocked weapon once the level was over, by weapon name.</summary>
    [JsonProperty("ammo", Order = 10, NullValueHandling = NullValueHandling.Ignore)]
    public SortedDictionary<string, int> Ammo { get; set; }

    /// <summary>The barrels, mines and planks set off in the level.</summary>
    [JsonProperty("props", Order = 12)]
    public PropTally Props { get; set; } = new();
}
