/*
 * Has the bot play the authored levels, one test case per level, and checks that each is won
 * within its shot budget. A case is a position in the list from LevelCatalog.LoadAll, and that
 * number is the start level, the expected record index and the key to the budget, so the list must
 * keep its order between calls.
 */
using Palvenor.Brackwen.Autoplay;
using Palvenor.Brackwen.Content;
using Xunit.Abstractions;

namespace Palvenor.Brackwen.Tests.Autoplay;

public class AutoplayLevelsTests
{
    private readonly ITestOutputHelper _output;

    public AutoplayLevelsTests(ITestOutputHelper output) => _output = output;

    /// <summary>Levels the game itself keeps the bot from winning at the moment, with why.</summary>
    private static readonly Dictionary<string, string> Blocked = new();

    public static TheoryData<int> AuthoredLevels()
    {
        var data = new TheoryData<int>();
        var files = LevelCatalog.LoadAll();
        // Adds the position in the full list, not a running count: with level 2 blocked the cases
        // would be 0, 1, 3.
        for (var i = 0; i < files.Count; i++)
            if (!Blocked.ContainsKey(files[i].Source)) data.Add(i);
        return data;
    }

    [Fact]
    public void Every_level_kept_out_is_still_authored()
    {
        // A blocked name that matches no level would skip nothing and go unnoticed, hence this
        // check.
        var sources = LevelCatalog.LoadAll().Select(f => f.Source).ToHashSet();
        Assert.All(Blocked.Keys, name => Assert.Contains(name, sources));
    }

    [Theory]
    [MemberData(nameof(AuthoredLevels))]
    public void The_bot_wins_each_authored_level_within_its_shot_budget(int index)
    {
        using var game = new ArmedGame(seed: 7, startLevel: index, levels: 1);
        game.Engine.Log.Written += (_, text) => { if (text.StartsWith("autoplay")) _output.WriteLine(text); };
        Assert.True(game.PlayLevels(1, maxFrames: 60 * 60 * 3), "the level did not end within three minutes");

        var level = Assert.Single(game.Session.Levels);
        Assert.Equal(index, level.Index);
        Assert.Equal(LevelOutcome.Won, level.Outcome);
        // The lower bound of 1 fails a win that came without a shot.
        Assert.InRange(level.Shots, 1, LevelCatalog.LoadAll()[index].Shots);
        Assert.Equal(0, game.Engine.ExceptionCount);
    }

    [Fact]
    public void One_seed_plays_the_same_run_twice()
    {
        string Run()
        {
            // Each run disposes its game before the next one starts, so the two share only the
            // seed.
            using var game = new ArmedGame(seed: 11, levels: 3);
            Assert.True(game.PlayLevels(3, maxFrames: 60 * 60 * 6));
            return AutoplayReportWriter.ToJson(game.Session.Report());
        }
        Assert.Equal(Run(), Run());
    }
}
