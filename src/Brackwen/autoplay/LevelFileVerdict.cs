using Newtonsoft.Json;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>The bot's verdict on one level file: won within the shot budget or not, and the shots it took.</summary>
public sealed class LevelFileVerdict
{
    [JsonProperty("file", Order = 0)]
    public string File { get; set; }

    [JsonProperty("name", Order = 1)]
    public string Name { get; set; }

    [JsonProperty("won", Order = 2)]
    public bool Won { get; set; }

    [JsonProperty("shots", Order = 3)]
    public int Shots { get; set; }

    [JsonProperty("shotBudget", Order = 4)]
    public int ShotBudget { get; set; }

    /// <summary>The first attempt decides: a level the bot loses once is not shown as fair.</summary>
    public static LevelFileVerdict From(LevelFile level, AutoplayReport report)
    {
        var first = report.Levels.FirstOrDefault();
        return new LevelFileVerdict
        {
            File = level.Source,
            Name = level.Name,
            Won = first?.Outcome == LevelOutcome.Won,
            Shots = first?.Shots ?? 0,
            ShotBudget = level.Shots,
        };
    }

    public string Describe() => Won
        ? $"The bot won \"{Name}\" with {Shots} of {ShotBudget} shots."
        : $"The bot could not win \"{Name}\" within {ShotBudget} shots.";
}
