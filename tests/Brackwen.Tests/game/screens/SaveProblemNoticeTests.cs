/*
 * Makes saving fail from the start, checks that the game still runs with a notice on screen, then
 * removes the obstacle and waits for the retry.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.Game.Screens;

public class SaveProblemNoticeTests
{
    [Fact]
    public void A_save_that_cannot_be_written_is_shown_the_game_plays_on_and_the_retry_saves_once_the_disk_lets_it()
    {
        using var dir = new TempDirectory();
        var data = Path.Combine(dir.Path, "data");
        // A file occupies the path meant for the data folder, so the folder cannot be created and
        // writes fail.
        File.WriteAllText(data, "a file where the data folder should be");
        using var engine = new GameEngine(new EngineOptions { DataDirectory = data, LogToConsole = false, LogToFile = false });
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 1, SkipSplash = true, Seed = 1 });
        BrackwenProject.Start(engine);
        engine.RunSeconds(4f);

        var notice = engine.FindObjectOfType<SaveProblemNotice>();
        Assert.Equal(GameScene.Name, engine.Scenes.ActiveScene.Name);
        Assert.StartsWith(SaveProblemNotice.WritePrefix, notice.ShownText);
        Assert.Equal(0, engine.ExceptionCount);
        var errors = 0;
        // Subscribed after the first failures, so only errors from the recovery onwards are
        // counted.
        engine.Log.Written += (level, _) => errors += level == LogLevel.Error ? 1 : 0;

        File.Delete(data);
        engine.RunSeconds(SaveProblemNotice.RetryInterval + 1f);

        Assert.Null(notice.ShownText);
        Assert.Equal(0, errors);
        // A second save system reads the stored data afresh, so the key must really have reached
        // the disk.
        var stored = new SaveSystemJson(engine.Time, engine.Paths, engine.Log, "SaveData", useHash: false);
        var valid = false;
        stored.InitSaveData(ref valid);
        Assert.True(stored.HasKey(LevelLoader.D1_TIMER_DATE));
    }
}
