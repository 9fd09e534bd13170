/*
 * Runs LevelLoader in a test engine with a real JSON save, to check which level index it plays,
 * what it stores after a win or a fail, and where the sequence loops. The constructor binds one
 * save for the whole project and registers the scenes and level templates. LoadGame then
 * optionally writes an index, loads the Game scene and returns the loader that BuildGame placed
 * there. The save outlives each scene load, so what one loader stores decides where the next one
 * starts.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine;
using Palvenor.Engine.Assets;
using Palvenor.Engine.Composition;
using Palvenor.Engine.Scenes;
using Palvenor.Engine.Templates;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.game.core;

public class LevelLoaderTests : IDisposable
{
    private readonly GameEngine _engine = TestEngine.Create();
    private readonly SaveSystemJson _save;
    /// <summary>
    /// Read by BuildGame while the Game scene is being built, so a test that wants another count
    /// must set it before it calls LoadGame.
    /// </summary>
    private int _levelCount = 20;

    public LevelLoaderTests()
    {
        _save = new SaveSystemJson(_engine.Time, _engine.Paths, _engine.Log, "SaveData", false, 1f, false);
        var valid = true;
        _save.InitSaveData(ref valid);
        // The save is bound before any scene loads, so the installer in the Game scene can supply
        // this same instance to the loader.
        _engine.Composition.AddProjectInstaller(new SaveInstaller(_save));
        _engine.Scenes.Register(new SceneDefinition("Loading", 1, _ => { }));
        _engine.Scenes.Register(new SceneDefinition("Game", 2, BuildGame));
        // Thirty templates cover both level counts used here, 20 and 13, so each reference "level
        // i" made in BuildGame has a template to load.
        for (var i = 0; i < 30; i++)
            _engine.Assets.RegisterTemplate("level " + i, new ObjectTemplate("level " + i, _ => { }));
    }

    public void Dispose() => _engine.Dispose();

    private sealed class SaveInstaller : IInstaller
    {
        private readonly ISaveSystem _save;
        public SaveInstaller(ISaveSystem save) => _save = save;
        public void InstallBindings(Binder binder) => binder.BindInstance(_save);
    }

    private void BuildGame(Scene scene)
    {
        var obj = scene.CreateObject("level loader");
        var loader = obj.AddComponent<LevelLoader>();
        loader._levelData = Enumerable.Range(0, _levelCount)
            .Select(i => new LevelData { LevelTemplate = new AssetReference("level " + i), Name = "level " + i })
            .ToArray();
        obj.AddComponent<LevelLoaderInstaller>()._levelLoader = loader;
    }

    /// <summary>
    /// Null leaves the store untouched, so a later call carries on from whatever the previous
    /// loader saved. The frames after the load give the scene time to be built and the level to be
    /// created before the loader is looked up.
    /// </summary>
    private LevelLoader LoadGame(int? storedIndex = null)
    {
        if (storedIndex != null) _save.SetValue(LevelLoader.LEVEL_INDEX, storedIndex.Value, SaveMode.Force);
        _engine.Scenes.LoadScene(2);
        _engine.RunFrames(3);
        return _engine.FindObjectOfType<LevelLoader>();
    }

    /// <summary>
    /// With 20 levels the last index is 19: a win at 18 still moves on to 19, while a win at 19
    /// goes back to 11, not to 0.
    /// </summary>
    [Theory]
    [InlineData(18, 19)]
    [InlineData(19, 11)]
    [InlineData(0, 1)]
    public void A_win_stores_the_next_index_and_the_loop_after_the_last(int playing, int stored)
    {
        var loader = LoadGame(playing);
        GameplayEvents.SendOnLevelComplete();
        Assert.Equal(stored, _save.GetValue(LevelLoader.LEVEL_INDEX, -1));
        // A win changes only the store. The loader keeps the index of the level on screen until
        // the scene is loaded again.
        Assert.Equal(playing, loader.CurrentIndex);
    }

    [Fact]
    public void A_fail_stores_the_same_index_and_reloads_through_the_loading_scene()
    {
        var loader = LoadGame(19);
        // Held from before the fail, because the scene change takes the loader away and the old
        // level could not be reached through it afterwards.
        var level = loader.LevelInstance;
        Assert.NotNull(level);
        loader.FailLevel();
        _engine.Step();
        Assert.Equal(19, _save.GetValue(LevelLoader.LEVEL_INDEX, -1));
        Assert.Equal("Loading", _engine.Scenes.ActiveScene.Name);
        Assert.True(level.IsDestroyed);
    }

    [Fact]
    public void A_stored_index_beyond_the_levels_restarts_at_zero_and_a_fresh_player_starts_at_level_num()
    {
        // Index 25 has a registered template but lies outside the loader's 20 levels, so it is the
        // length of _levelData that sends it back to 0.
        var loader = LoadGame(25);
        Assert.Equal(0, loader.CurrentIndex);
        Assert.Equal("level 0", loader.LevelInstance.Name);

        _save.RemoveAllData();
        var fresh = LoadGame();
        Assert.Equal(0, fresh.CurrentIndex);
        Assert.Equal(0, fresh.LevelIndex);
    }

    [Fact]
    public void Continuing_after_a_win_counts_the_level_played_and_the_sequence_loops_from_eleven()
    {
        // With 13 levels the last index is 12. Plays 1 to 13 cover 0 to 12, then the return to 11
        // leaves only 11 and 12 to alternate, so plays 14 to 16 are 11, 12, 11.
        _levelCount = 13;
        var played = new List<int>();
        var loader = LoadGame(0);
        for (var i = 0; i < 16; i++)
        {
            played.Add(loader.CurrentIndex);
            GameplayEvents.SendOnLevelComplete();
            loader.LoadNextLevel();
            _engine.RunFrames(2);
            // No index is passed, so the new loader must start from the one that the win stored.
            loader = LoadGame();
        }
        Assert.Equal(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 11, 12, 11 }, played);
        // LevelIndex counts levels won and keeps growing, while CurrentIndex is held within the
        // level array by the loop.
        Assert.Equal(16, loader.LevelIndex);
    }

    [Fact]
    public void Previous_level_at_zero_stores_the_loop_index()
    {
        // There is no level before 0, so stepping back stores the loop index instead of -1.
        var loader = LoadGame(0);
        loader.LoadPreviousLevel();
        Assert.Equal(LevelLoader.LOOP_INDEX, _save.GetValue(LevelLoader.LEVEL_INDEX, -1));
    }

    [Fact]
    public void The_first_day_date_is_stored_at_the_first_launch_and_the_milestone_needs_an_exact_count()
    {
        var before = DateTime.UtcNow;
        var loader = LoadGame();
        Assert.True(_save.HasKey(LevelLoader.D1_TIMER_DATE));
        var stored = _save.GetValue(LevelLoader.D1_TIMER_DATE, DateTime.MinValue).ToUniversalTime();
        // A second of slack on both sides keeps the check independent of how finely the date is
        // stored.
        Assert.InRange(stored, before.AddSeconds(-1), DateTime.UtcNow.AddSeconds(1));

        // The milestone needs a count of exactly 50 within the first day. With 50 stored it holds
        // now but not 25 hours later, and 51 misses it even on the first day.
        _save.SetValue(LevelLoader.LEVEL_INDEX_ANALYTICS, 50, SaveMode.Force);
        loader = LoadGame();
        Assert.True(loader.IsFirstDayMilestone(DateTime.UtcNow));
        Assert.False(loader.IsFirstDayMilestone(DateTime.UtcNow.AddHours(25)));
        _save.SetValue(LevelLoader.LEVEL_INDEX_ANALYTICS, 51, SaveMode.Force);
        Assert.False(LoadGame().IsFirstDayMilestone(DateTime.UtcNow));
    }
}
