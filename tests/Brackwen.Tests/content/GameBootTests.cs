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
        Assert.Equal(0, engine.ExceptionCount);
        var save = engine.Composition.ProjectContainer.Resolve<ISaveSystem>();
        Assert.True(save.HasKey(LevelLoader.D1_TIMER_DATE));
    }
}
