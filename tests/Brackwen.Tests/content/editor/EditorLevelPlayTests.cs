using Palvenor.Brackwen.Autoplay;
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

        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { Seed = 3, SkipSplash = true, Headless = true, PlayLevel = level });
        var session = AutoplaySession.Attach(engine, new AutoplaySettings { Seed = 3, LevelLimit = 1 });
        BrackwenProject.Start(engine);
        Assert.True(engine.RunUntil(() => engine.QuitRequested, 60 * 120));

        var verdict = LevelFileVerdict.From(level, session.Report());
        Assert.True(verdict.Won, verdict.Describe());
        Assert.InRange(verdict.Shots, 1, level.Shots);
        Assert.Equal(LevelCatalog.LoadAll().Count, session.Report().Levels[0].Index);
        // Played as a replay: the progression still stands at the first level.
        Assert.Equal(0, engine.Composition.ProjectContainer.Resolve<Palvenor.Lite.Utils.ISaveSystem>().GetValue(LevelLoader.LEVEL_INDEX, 0));
    }
}
