using Newtonsoft.Json;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>The first line of a replay: which game made it and everything that decided the run besides its inputs.</summary>
public sealed class ReplayHeader
{
    public const string FormatName = "brackwen-replay";
    public const int CurrentFormatVersion = 1;

    [JsonProperty("format", Order = 0)] public string Format { get; set; } = FormatName;
    [JsonProperty("formatVersion", Order = 1)] public int FormatVersion { get; set; } = CurrentFormatVersion;

    /// <summary>The game's version and build, as --version prints them; another game may play the inputs differently.</summary>
    [JsonProperty("game", Order = 2)] public string Game { get; set; }

    [JsonProperty("seed", Order = 3)] public int Seed { get; set; }

    /// <summary>The wall clock when the run began; frames give their time from here.</summary>
    [JsonProperty("clockStart", Order = 4)] public DateTimeOffset ClockStart { get; set; }

    /// <summary>The time zone the run's clock was in, so local dates fall alike.</summary>
    [JsonProperty("timeZone", Order = 5)] public string TimeZone { get; set; }

    [JsonProperty("options", Order = 6)] public ReplayOptions Options { get; set; } = new();
}
