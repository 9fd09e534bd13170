using Newtonsoft.Json;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Autoplay;

/// <summary>How many of a level's barrels, mines and planks went off while it was played.</summary>
public sealed class PropTally
{
    [JsonProperty("barrels", Order = 0)]
    public int Barrels { get; set; }

    [JsonProperty("mines", Order = 1)]
    public int Mines { get; set; }

    [JsonProperty("planks", Order = 2)]
    public int Planks { get; set; }

    public static PropTally Of(LevelProps props) => props == null
        ? new PropTally()
        : new PropTally { Barrels = props.BarrelsSetOff, Mines = props.MinesSetOff, Planks = props.PlanksSetOff };
}
