using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Palvenor.Brackwen.Desktop.CommandLine;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>The run's options that change what the game does; how it is shown (window, report) is the player's choice again.</summary>
public sealed class ReplayOptions
{
    [JsonProperty("level", Order = 0)] public int? Level { get; set; }
    [JsonProperty("autoplay", Order = 1)] public bool Autoplay { get; set; }
    [JsonProperty("levels", Order = 2)] public int? Levels { get; set; }
    [JsonProperty("headless", Order = 3)] public bool Headless { get; set; }
    [JsonProperty("weapon", Order = 4)] [JsonConverter(typeof(StringEnumConverter))] public WeaponType? Weapon { get; set; }
    [JsonProperty("dev", Order = 5)] public bool Development { get; set; }
    [JsonProperty("startScene", Order = 6)] public string StartScene { get; set; }
    [JsonProperty("noSplash", Order = 7)] public bool NoSplash { get; set; }
    [JsonProperty("analytics", Order = 8)] public bool? Analytics { get; set; }

    public static ReplayOptions From(DesktopOptions o) => new()
    {
        Level = o.Level, Autoplay = o.Autoplay, Levels = o.Levels, Headless = o.Headless, Weapon = o.Weapon,
        Development = o.Development, StartScene = o.StartScene, NoSplash = o.NoSplash, Analytics = o.Analytics,
    };

    /// <summary>The recorded run's options, with where to keep data and the report from this command line.</summary>
    public DesktopOptions ToDesktopOptions(DesktopOptions now, int seed) => new()
    {
        Level = Level, Autoplay = Autoplay, Levels = Levels, Headless = Headless, Weapon = Weapon,
        Development = Development, StartScene = StartScene, NoSplash = NoSplash, Analytics = Analytics, Seed = seed,
        DataDirectory = now.DataDirectory, ReportFile = now.ReportFile,
    };
}
