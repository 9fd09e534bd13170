/*
 * Boots the whole game on a test engine, through the same Install and Start calls, and inspects
 * what six simulated seconds leave behind: the active scene, the loaded level and the saved timer
 * date. Install must come before Start, since it takes the run options.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Tests.content;

public class GameBootTests
{
    [Fact]
    public void The_game_boots_through_the_loading_scene_into_the_chosen_level()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 2 });
        BrackwenProject.Start(engine);
        engine.RunSeconds(6f);
        Assert.Equal(GameScene.Name, engine.Scenes.ActiveScene.Name);
        var loader = engine.FindObjectOfType<LevelLoader>();
        Assert.Equal(2, loader.CurrentIndex);
        Assert.NotNull(loader.LevelInstance);
        // Checked as well as the scene, because the engine counts exceptions.
        Assert.Equal(0, engine.ExceptionCount);
        var save = engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        Assert.True(save.HasKey(LevelLoader.D1_TIMER_DATE));
    }

    [Fact]
    public void The_seed_and_the_date_come_from_the_run_options_and_the_engine_clock()
    {
        var date = new DateTimeOffset(2031, 5, 6, 7, 8, 9, TimeSpan.Zero);
        using var engine = TestEngine.Create(new FixedClock(date));
        BrackwenProject.Install(engine, new GameOptions { Seed = 4242 });
        BrackwenProject.Start(engine);
        engine.RunSeconds(6f);
        Assert.Equal(4242, engine.Random.Seed);
        var save = engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        // A missing key would yield MinValue and fail. Both sides are compared in UTC, so the
        // machine's time zone has no effect.
        Assert.Equal(date.UtcDateTime, save.GetValue(LevelLoader.D1_TIMER_DATE, DateTime.MinValue).ToUniversalTime());
    }
}
