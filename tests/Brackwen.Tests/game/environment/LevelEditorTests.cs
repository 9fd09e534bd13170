/*
 * Loads the level editor scene with the real project content and checks the state after the bake:
 * converted sprites that can be cut, the render camera switched off and a background in place. It
 * runs for two different levels.
 */
using Palvenor.Brackwen.Content;
using Palvenor.Brackwen.Tests.TestSupport;

namespace Palvenor.Brackwen.Tests.Game.Environment;

[Collection(GameplayEventsCollection.Name)]
public class LevelEditorTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(7)]
    public void The_level_editor_bakes_every_shape_of_its_level_one_by_one_and_makes_the_terrain_cuttable(int level)
    {
        using var engine = TestEngine.Create();
        BrackwenProject.Install(engine, new GameOptions { StartLevel = level });
        engine.Scenes.LoadScene(LevelEditorManager.LevelEditorScene);
        // Shapes are baked one after another over several frames, so the checks must wait until
        // the last is done.
        engine.RunFrames(40);

        var converted = engine.FindObjectsOfType<ConvertedSprite>();
        // Assert.All passes on an empty list, so this check keeps a bake that produced nothing
        // from slipping through.
        Assert.NotEmpty(converted);
        Assert.All(converted, c =>
        {
            Assert.NotNull(c.spriteRenderer.Sprite);
            Assert.True(c.slicer.HasShape);
            Assert.NotNull(c.slicer.Material);
        });
        Assert.False(engine.FindObjectOfType<TerrainShapeHandler>()._renderCamera.SceneObject.ActiveSelf);
        Assert.NotNull(engine.FindObjectOfType<BackGroundLoader>()._backGround);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
