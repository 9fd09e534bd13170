/*
 * Covers the reader's basic contract: one complete file whose fields must all arrive, and a table
 * of broken files that must each be refused with the file, the field path and the problem. The
 * broken files are cut off soon after the fault, so they also fix the order in which fields are
 * checked. A maintainer who reorders the reader's checks will see rows fail with a different field
 * name.
 */
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.content;

public class LevelFileReaderTests
{
    /// <summary>
    /// The first terrain piece leaves out "fixed" and "smooth" while the second sets both, so
    /// defaults and explicit values are covered by one file.
    /// </summary>
    private const string Good = """
        {
          "name": "Test", "theme": "DESERT", "shots": 3,
          "camera": { "offset": [1, 2] },
          "terrain": [ { "outline": [[-10,-5],[10,-5],[10,0],[-10,0]], "holes": [[[0,-3],[1,-3],[1,-2]]] },
                       { "outline": [[0,4],[2,4],[1,6]], "fixed": false, "smooth": true } ],
          "player": { "position": [-8, 1] },
          "enemies": [ { "position": [8, 1] }, { "position": [5, 1], "kind": "walking", "counted": false } ],
          "holes": [ { "position": [3, 0], "shape": "circle", "radius": 1.5 },
                     { "position": [-3, 0], "shape": "box", "size": [2, 1], "rotation": 30 } ]
        }
        """;

    [Fact]
    public void A_good_file_reads_every_field()
    {
        var level = LevelFileReader.Read("test.json", Good);
        Assert.Equal("Test", level.Name);
        Assert.Equal(BackGroundType.DESERT, level.Theme);
        Assert.Equal(3, level.Shots);
        Assert.Equal(new System.Numerics.Vector2(1, 2), level.Camera.Offset);
        Assert.Equal(2, level.Terrain.Count);
        // The file does not say so: a piece is fixed unless it is marked otherwise.
        Assert.True(level.Terrain[0].Fixed);
        Assert.Single(level.Terrain[0].Holes);
        Assert.False(level.Terrain[1].Fixed);
        Assert.True(level.Terrain[1].Smooth);
        Assert.Equal(EnemyKind.Walking, level.Enemies[1].Kind);
        // Walking enemies may state "counted" only as false, and standing ones only as true; the
        // theory below holds the two refusals.
        Assert.False(level.Enemies[1].Counted);
        Assert.True(level.Holes[1].IsBox);
        Assert.Equal(30f, level.Holes[1].Rotation);
    }

    /// <summary>
    /// The first fault in reading order wins: {"theme":"ISLAND"} also lacks shots and terrain, but
    /// name is reported. Broken JSON has no field, so the line takes its place. Theme "3" is there
    /// because .NET enum parsing accepts numbers as text, which the reader must not. Three points
    /// on one line pass the count check but enclose no area. A lone walking enemy does not satisfy
    /// the rule that a level needs an enemy to defeat, since only standing ones count.
    /// </summary>
    [Theory]
    [InlineData("{", "line 1", "not valid JSON")]
    [InlineData("""{"theme":"ISLAND"}""", "name", "is missing")]
    [InlineData("""{"name":"x","theme":"MOON","shots":3}""", "theme", "must be one of ISLAND, DESERT")]
    [InlineData("""{"name":"x","theme":"3","shots":3}""", "theme", "must be one of")]
    [InlineData("""{"name":"x","theme":"ICE","shots":0}""", "shots", "must be from 1 to 50, not 0")]
    [InlineData("""{"name":"x","theme":"ICE","shots":2.5}""", "shots", "must be a whole number")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,0]]}]}""", "terrain[0].outline", "needs at least 3 points")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,0],[2,0]]}]}""", "terrain[0].outline", "encloses no area")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,"a"],[2,1]]}]}""", "terrain[0].outline[1]", "must be [x, y]")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1e9,0],[2,1]]}]}""", "terrain[0].outline[1]", "must lie within")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[],"player":{"position":[0,0]},"enemies":[]}""", "terrain", "needs at least one piece")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,0],[1,1]]}],"player":{}}""", "player.position", "is missing")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,0],[1,1]]}],"player":{"position":[0,0]},"enemies":[{"position":[1,1],"kind":"flying"}]}""", "enemies[0].kind", "must be \"standing\" or \"walking\"")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,0],[1,1]]}],"player":{"position":[0,0]},"enemies":[{"position":[1,1],"kind":"walking"}]}""", "enemies", "needs at least one standing enemy")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,0],[1,1]]}],"player":{"position":[0,0]},"enemies":[{"position":[1,1],"counted":false}]}""", "enemies[0].counted", "a standing enemy always counts")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,0],[1,1]]}],"player":{"position":[0,0]},"enemies":[{"position":[1,1]},{"position":[2,1],"kind":"walking","counted":true}]}""", "enemies[1].counted", "a walking enemy never counts")]
    [InlineData("""{"name":"x","theme":"ICE","shots":3,"terrain":[{"outline":[[0,0],[1,0],[1,1]]}],"player":{"position":[0,0]},"enemies":[{"position":[1,1]}],"holes":[{"position":[0,0],"shape":"box","size":[0,1]}]}""", "holes[0].size", "must be positive")]
    public void A_bad_file_names_the_file_and_the_field(string json, string field, string problem)
    {
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("bad.json", json));
        // The colon after the field makes the path exact: a message about enemies[0].kind would
        // not pass for enemies[0].
        Assert.StartsWith($"level file 'bad.json': {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }
}
