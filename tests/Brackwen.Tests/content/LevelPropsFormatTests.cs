/*
 * Checks how the reader handles the optional "props" list: which fields each kind takes, what
 * fills in for those left out, and how a faulty entry is named. With places a props value in an
 * otherwise valid level, so any refusal comes from the props. Its argument is raw JSON, which lets
 * the tests pass null or a value of the wrong type as well as a list.
 */
using System.Numerics;
using Palvenor.Brackwen.Content;

namespace Palvenor.Brackwen.Tests.content;

public class LevelPropsFormatTests
{
    /// <summary>
    /// With two dollar signs single braces are plain JSON and only {{props}} is filled in.
    /// </summary>
    private static string With(string props) => $$"""
        {
          "name": "Props", "theme": "ISLAND", "shots": 3,
          "terrain": [ { "outline": [[-10,-5],[10,-5],[10,0],[-10,0]] } ],
          "player": { "position": [-8, 0] },
          "enemies": [ { "position": [8, 0] } ],
          "props": {{props}}
        }
        """;

    [Fact]
    public void Props_read_with_their_fields_and_defaults()
    {
        var level = LevelFileReader.Read("p.json", With("""
            [ { "kind": "barrel", "position": [1, 0] },
              { "kind": "barrel", "position": [2, 0], "radius": 4.5 },
              { "kind": "mine", "position": [3, 0], "delay": 2 },
              { "kind": "plank", "position": [0, 3], "length": 6, "rotation": -10, "pieces": 4 },
              { "kind": "rock", "position": [5, 1], "radius": 1.2, "loose": true },
              { "kind": "water", "position": [0, -8], "size": [12, 4] } ]
            """));

        var p = level.Props;
        // The props keep the order of the file, which the indices below depend on.
        Assert.Equal(new[] { PropKind.Barrel, PropKind.Barrel, PropKind.Mine, PropKind.Plank, PropKind.Rock, PropKind.Water }, p.Select(x => x.Kind));
        // The first barrel gives no radius and gets the PropSpawn default; the second shows that a
        // stated radius replaces it.
        Assert.Equal(PropSpawn.BarrelRadius, p[0].Radius);
        Assert.Equal(4.5f, p[1].Radius);
        Assert.Equal((PropSpawn.MineRadius, 2f), (p[2].Radius, p[2].Delay));
        Assert.Equal((6f, -10f, 4), (p[3].Length, p[3].Rotation, p[3].Pieces));
        Assert.True(p[4].Loose);
        Assert.Equal(new Vector2(12, 4), p[5].Size);
    }

    [Fact]
    public void A_level_without_props_has_none()
    {
        // An explicit null counts as an absent list and yields an empty one, so callers can loop
        // over Props without a null check.
        var level = LevelFileReader.Read("p.json", With("null"));
        Assert.Empty(level.Props);
    }

    /// <summary>
    /// A missing kind gets the same list of choices as an unknown one. Ranges include their ends,
    /// so pieces "from 2 to 8" refuses 1. Water has no default size and must state it, while a
    /// barrel may omit its radius. For size both numbers must be positive: [3, -1] fails on the
    /// height alone.
    /// </summary>
    [Theory]
    [InlineData("""{ "kind": "crate", "position": [0, 0] }""", "props[0].kind", "must be \"barrel\", \"mine\", \"plank\", \"rock\" or \"water\"")]
    [InlineData("""{ "position": [0, 0] }""", "props[0].kind", "must be")]
    [InlineData("""{ "kind": "barrel" }""", "props[0].position", "is missing")]
    [InlineData("""{ "kind": "barrel", "position": [0, 0], "radius": 40 }""", "props[0].radius", "must be from 0.5 to 10, not 40")]
    [InlineData("""{ "kind": "mine", "position": [0, 0], "delay": "soon" }""", "props[0].delay", "must be a number")]
    [InlineData("""{ "kind": "plank", "position": [0, 0], "pieces": 2.5 }""", "props[0].pieces", "must be a whole number")]
    [InlineData("""{ "kind": "plank", "position": [0, 0], "pieces": 1 }""", "props[0].pieces", "must be from 2 to 8, not 1")]
    [InlineData("""{ "kind": "rock", "position": [0, 0], "loose": "yes" }""", "props[0].loose", "must be true or false")]
    [InlineData("""{ "kind": "water", "position": [0, 0] }""", "props[0].size", "is missing")]
    [InlineData("""{ "kind": "water", "position": [0, 0], "size": [3, -1] }""", "props[0].size", "must be positive")]
    public void A_bad_prop_names_the_file_and_the_field(string prop, string field, string problem)
    {
        // The prop is wrapped as the only entry of a list, which is why the expected paths start
        // with props[0].
        var e = Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("bad.json", With($"[{prop}]")));
        Assert.StartsWith($"level file 'bad.json': {field}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Props_must_be_a_list_of_objects()
    {
        // The two levels of the wrong type are told apart: an object instead of the list is blamed
        // on props, a number inside the list on its entry.
        Assert.Contains("props: must be a list", Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("bad.json", With("{}"))).Message);
        Assert.Contains("props[0]: must be an object", Assert.Throws<LevelFormatException>(() => LevelFileReader.Read("bad.json", With("[3]"))).Message);
    }
}
