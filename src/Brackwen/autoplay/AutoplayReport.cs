using Newtonsoft.Json;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>What an autoplay run leaves behind: every finished level, the run's frames and its exceptions.</summary>
public sealed class AutoplayReport
{
    [JsonProperty("levels", Order = 0)]
    public List<LevelRecord> Levels { get; set; } = new();

    [JsonProperty("frames", Order = 1)]
    public long Frames { get; set; }

    [JsonProperty("exceptions", Order = 2)]
    public int Exceptions { get; set; }

    /// <summary>The tutorial steps done in the run, in the order they were done.</summary>
    [JsonProperty("tutorial", Order = 3)]
    public List<string> Tutorial { get; set; } = new();

    /// <summary>A run on one level file ("--level-file"): whether the bot won it, and with how many shots.</summary>
    [JsonProperty("levelFile", Order = 4, NullValueHandling = NullValueHandling.Ignore)]
    public LevelFileVerdict LevelFile { get; set; }
}
