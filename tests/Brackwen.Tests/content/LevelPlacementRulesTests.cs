using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.content;

/// <summary>The reader refuses a level whose bodies start inside its terrain, and takes those resting on it.</summary>
public class LevelPlacementRulesTests
{
    // Flat ground with its top at 0 and a cave under it, a 30° ramp up to a smooth hill on the right,
    // and a loose block resting on the ground at the far left.
    private const string Terrain = """
        "terrain": [
          { "outline": [[-30,-10],[30,-10],[30,0],[-30,0]], "holes": [[[-6,-8],[6,-8],[6,-4],[-6,-4]]] },
          { "outline": [[10,0],[15.2,3],[20,3],[22,0]] },
          { "outline": [[22,0],[30,0],[30,2],[26,4.5],[22,2]], "smooth": true },
          { "outline": [[-28,0],[-24,0],[-24,3],[-28,3]], "fixed": false }
        ]
        """;

    private static string Level(string player = "[-20, 0]", string enemies = """{ "position": [0, 0] }""", string props = "") =>
        "{ \"name\": \"Placement\", \"theme\": \"ICE\", \"shots\": 3, " + Terrain + ", \"player\": { \"position\": " + player + " }, " +
        "\"enemies\": [ " + enemies + " ]" + (props.Length > 0 ? ", \"props\": [ " + props + " ]" : "") + " }";

    public static TheoryData<string, string> Refused => new()
    {
        { Level(enemies: """{ "position": [0, 0] }, { "position": [5, -2.5], "kind": "walking" }"""), "enemies[1]: a walker starts inside terrain[0] (fixed ground)" },
        { Level(player: "[-15, -1]"), "player: the player starts inside terrain[0] (fixed ground)" },
        { Level(enemies: """{ "position": [-26, 1] }"""), "enemies[0]: an enemy starts inside terrain[3] (a loose piece)" },
        { Level(props: """{ "kind": "barrel", "position": [3, -1] }"""), "props[0]: a barrel starts inside terrain[0] (fixed ground)" },
        { Level(props: """{ "kind": "mine", "position": [-10, -0.6] }"""), "props[0]: a mine starts inside" },
        { Level(props: """{ "kind": "plank", "position": [-12, -0.5], "length": 6 }"""), "props[0]: a plank starts inside terrain[0]" },
        { Level(props: """{ "kind": "rock", "position": [-14, -0.5], "loose": true }"""), "props[0]: a loose rock starts inside terrain[0]" },
        { Level(props: """{ "kind": "rock", "position": [-26, 1.5] }"""), "props[0]: a rock starts inside terrain[3] (a loose piece)" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_body_that_starts_inside_terrain_is_refused_by_name(string json, string message)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("buried.json", json));
        Assert.Contains("level file 'buried.json': " + message, e.Message);
        Assert.Contains("units deep at (", e.Message);
    }

    public static TheoryData<string> Taken => new()
    {
        // On flat ground, on the 30° ramp, on the smooth hill's top, on the floor of the cave, on top of the loose block.
        Level(player: "[-20, 0]", enemies: """{ "position": [12.6, 1.5] }, { "position": [26, 4.5] }, { "position": [0, -8], "kind": "walking" }, { "position": [-26, 3] }"""),
        // A fixed boulder set into fixed ground, a plank lying on the ramp's top, water filling the cave,
        // props standing on the ground.
        Level(props: """
            { "kind": "rock", "position": [-14, -0.3], "radius": 1.5 },
            { "kind": "plank", "position": [16.5, 3.1], "length": 3 },
            { "kind": "water", "position": [0, -6], "size": [12, 4] },
            { "kind": "barrel", "position": [-8, 0] }, { "kind": "mine", "position": [-4, 0] }, { "kind": "rock", "position": [8, 0.7], "loose": true }
            """),
    };

    [Theory]
    [MemberData(nameof(Taken))]
    public void A_body_resting_on_terrain_is_taken(string json) => LevelFileReader.Read("resting.json", json);

    [Fact]
    public void A_custom_level_with_a_buried_character_is_refused_with_the_readers_message()
    {
        using var dir = new TempDirectory();
        var path = Path.Combine(dir.Path, "buried.json");
        File.WriteAllText(path, Level(enemies: """{ "position": [0, 0] }, { "position": [5, -2.5], "kind": "walking" }"""));
        var e = Assert.Throws<LevelFormatException>(() => LevelFileOnDisk.Read(path));
        Assert.StartsWith("level file 'buried.json': enemies[1]: a walker starts inside terrain[0] (fixed ground)", e.Message);
    }
}
