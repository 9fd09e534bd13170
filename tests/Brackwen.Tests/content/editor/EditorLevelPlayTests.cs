/*
 * Takes one level the whole way: built with editor commands, saved, read by the game's reader and
 * played by the bot.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.LevelEditing;

public class EditorLevelPlayTests
{
    [Fact]
    public void A_level_made_in_the_editor_is_saved_loaded_by_the_game_and_won_by_the_bot()
    {
        using var dir = new TempDirectory();
        var path = new CustomLevelFolder(dir.Path).Save(EditorLevels.Island().Level);
        var level = LevelFileOnDisk.Read(path);

        var (verdict, report, progression) = EditorLevels.PlayByBot(level);
        Assert.True(verdict.Won, verdict.Describe());
        Assert.InRange(verdict.Shots, 1, level.Shots);
        // Catalog levels take indexes from 0 to count - 1, so the level from the file reports the
        // next one, count.
        Assert.Equal(LevelCatalog.LoadAll().Count, report.Levels[0].Index);
        // Played as a replay: the progression still stands at the first level.
        Assert.Equal(0, progression);
    }
}
