/*
 * Checks the size limits and outline repair of LevelFileReader. Small helpers build JSON that is
 * valid except for the one thing under test, and Refused returns the exception so that the field
 * and the wording can be checked. The limits apply per outline, per list and over the whole file,
 * so each case stays below the others to reach the one it means. Outlines that cross themselves
 * are either refused or redrawn, depending on how often they cross and how many shapes result.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.content;

/// <summary>Files that once overflowed, hung the terrain bake or grew memory without bound.</summary>
public class LevelFileLimitsTests
{
    /// <summary>
    /// The player and enemies stand at y 450, far above the outlines used here, so a refusal for
    /// starting inside terrain cannot hide the one being tested.
    /// </summary>
    private static string Level(string outline, string extra = "", int enemies = 1) =>
        "{\"name\":\"x\",\"theme\":\"ICE\",\"shots\":3,\"terrain\":[{\"outline\":" + outline + "}]," +
        "\"player\":{\"position\":[0,450]},\"enemies\":[" + string.Join(",", Enumerable.Repeat("{\"position\":[1,450]}", enemies)) + "]" + extra + "}";

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma would split one coordinate
    /// into two.
    /// </summary>
    private static string Points(IEnumerable<Vector2> points) =>
        "[" + string.Join(",", points.Select(p => string.Create(CultureInfo.InvariantCulture, $"[{p.X:0.###},{p.Y:0.###}]"))) + "]";

    private static IEnumerable<Vector2> RandomPoints(int count, int seed)
    {
        // A fixed seed gives the same tangle on each run.
        var random = new Random(seed);
        for (var i = 0; i < count; i++) yield return new Vector2(random.NextSingle() * 40f, random.NextSingle() * 20f);
    }

    // A zig-zag crossing its own baseline at every tooth.
    private static IEnumerable<Vector2> Sawtooth(int teeth)
    {
        for (var i = 0; i <= teeth; i++) yield return new Vector2(i, i % 2 == 0 ? -1f : 1f);
        // The way back runs along y 0.5 and cuts each slanted edge once, so 40 teeth make 40
        // crossings, well over the 16 allowed.
        yield return new Vector2(teeth, 0.5f);
        yield return new Vector2(0, 0.5f);
    }

    private static LevelFormatException Refused(string json) =>
        Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("big.json", json));

    /// <summary>
    /// 1e400 is beyond even a double, yet must still be refused by field name like any other far
    /// point. The four-point outline is a bow tie: its diagonals meet at (5,5) and leave two
    /// triangles, one crossing but two shapes.
    /// </summary>
    public static TheoryData<string, string, string> Refusals => new()
    {
        { Level("[[0,0],[99999999999999999999999,0],[2,1]]"), "terrain[0].outline[1]", "must lie within" },
        { Level("[[0,0],[1e400,0],[2,1]]"), "terrain[0].outline[1]", "must lie within" },
        { Level("[[0,0],[5,0],[2,1]]").Replace("\"shots\":3", "\"shots\":99999999999999999999"), "shots", "must be from 1 to 50, not 99999999999999999999" },
        { Level(Points(RandomPoints(10_000, 1))), "terrain[0].outline", "has 10000 points; at most 500" },
        { Level(Points(RandomPoints(400, 2))), "terrain[0].outline", "crosses itself more than 16 times" },
        { Level(Points(Sawtooth(40))), "terrain[0].outline", "crosses itself more than 16 times" },
        { Level("[[0,0],[10,10],[10,0],[0,10]]"), "terrain[0].outline", "into 2 separate shapes; draw each as a piece of its own" },
        { Level("[[0,0],[5,0],[2,1]]", enemies: 33), "enemies", "has 33 entries; at most 32" },
        { Level("[[0,0],[5,0],[2,1]]", ",\"holes\":[" + string.Join(",", Enumerable.Repeat("{\"position\":[0,0],\"shape\":\"circle\",\"radius\":1}", 33)) + "]"), "holes", "at most 32" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_file_past_a_limit_is_refused_naming_the_field(string json, string field, string problem)
    {
        var e = Refused(json);

        Assert.StartsWith($"level file 'big.json': {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Too_many_pieces_or_points_in_all_are_refused()
    {
        // Each ring has 400 points, under the 500 for one outline, and 11 pieces are under 64, so
        // only the total of 4400 breaks a limit.
        var piece = "{\"outline\":" + Points(Enumerable.Range(0, 400).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 400), MathF.Sin(i * MathF.Tau / 400)) * 3f)) + "}";
        var terrain = "[" + string.Join(",", Enumerable.Repeat(piece, 11)) + "]";
        // The searched text must match what Level writes character for character; otherwise
        // nothing is replaced and the file stays valid.
        var json = Level("[[0,0],[5,0],[2,1]]").Replace("[{\"outline\":[[0,0],[5,0],[2,1]]}]", terrain);
        // 65 triangles hold only 195 points, so here the piece count is what fails.
        var many = Level("[[0,0],[5,0],[2,1]]").Replace("[{\"outline\":[[0,0],[5,0],[2,1]]}]",
            "[" + string.Join(",", Enumerable.Repeat("{\"outline\":[[0,0],[5,0],[2,1]]}", 65)) + "]");

        Assert.Contains("has 4400 points in all; at most 2000", Refused(json).Message);
        Assert.Contains("terrain: has 65 entries; at most 64", Refused(many).Message);
    }

    [Fact]
    public void A_smooth_outline_counts_the_corners_its_spline_adds_and_a_piece_may_not_span_the_whole_world()
    {
        // Smoothing makes six corners per point, so 150 points become 900 and pass the 600 limit.
        // The same ring without smoothing is read below with no repair, which shows that the
        // spline alone causes the refusal.
        var ring = Points(Enumerable.Range(0, 150).Select(i => new Vector2(MathF.Cos(i * MathF.Tau / 150), MathF.Sin(i * MathF.Tau / 150)) * 10f));
        var smooth = Level(ring).Replace("}]," + "\"player\"", ",\"smooth\":true}]," + "\"player\"");
        var wide = Level("[[-300,0],[300,0],[300,5],[-300,5]]");

        Assert.Contains("terrain[0].outline: a smooth outline of 150 points makes 900 corners; at most 600", Refused(smooth).Message);
        Assert.Contains("terrain[0].outline: spans 600 x 5 units; a piece may span at most 200 x 100", Refused(wide).Message);
        Assert.Empty(LevelFileReader.Read("plain.json", Level(ring)).Repairs);
    }

    [Fact]
    public void An_outline_that_crosses_itself_into_one_shape_is_redrawn_as_the_area_it_fills()
    {
        // A five-pointed star drawn in one stroke: five crossings, one filled shape.
        var star = Enumerable.Range(0, 5).Select(i => new Vector2(MathF.Sin(i * 2 * MathF.Tau / 5), MathF.Cos(i * 2 * MathF.Tau / 5)) * 5f);

        var level = LevelFileReader.Read("star.json", Level(Points(star)));

        var outline = level.Terrain[0].Outline;
        Assert.Null(OutlineRepair.FirstCrossing(outline));
        // Five tips plus the five crossings, which become the inner corners, make 10.
        Assert.Equal(10, outline.Count);
        // Edges are named by the indices of their end points.
        Assert.Contains(level.Repairs, r => r.StartsWith("terrain[0].outline crossed itself (edges 0-1 and 2-3)"));
    }

    [Fact]
    public void The_authored_levels_need_no_repair()
    {
        // A repair changes an outline without refusing the file, so only this check would reveal
        // an authored level that relies on one.
        Assert.All(LevelCatalog.LoadAll(), level => Assert.Empty(level.Repairs));
    }
}
