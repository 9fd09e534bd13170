using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Game.Screens;

public class LevelRevealTests
{
    [Fact]
    public void The_loading_panel_covers_a_new_level_until_its_terrain_is_baked_and_the_camera_rests()
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = 3, SkipSplash = true, Seed = 1 });
        BrackwenProject.Start(engine);
        Assert.True(engine.RunUntil(() => engine.Scenes.ActiveScene?.Name == GameScene.Name, 600));

        var reveal = engine.FindObjectOfType<LevelReveal>();
        var overlay = reveal.GetComponentInChildren<Palvenor.Engine.UI.Image>(includeInactive: true).SceneObject;
        var loader = engine.FindObjectOfType<LevelLoader>();
        var coveredFrames = 0;
        while (!reveal.Revealed && coveredFrames < 600)
        {
            Assert.True(overlay.ActiveInHierarchy);
            engine.Step();
            coveredFrames++;
        }

        Assert.True(reveal.Revealed);
        Assert.False(overlay.ActiveInHierarchy);
        Assert.True(coveredFrames < LevelReveal.MaxHold * 60, $"{coveredFrames} frames: revealed by the time limit, not by a finished level");
        Assert.NotNull(loader.LevelInstance);
        Assert.All(loader.LevelInstance.GetComponentsInChildren<ConvertedSprite>(includeInactive: true),
            piece => Assert.NotNull(piece.spriteRenderer.Sprite));
        Assert.Equal(0, engine.ExceptionCount);
    }
}
