/*
 * Checks that a scene holding only the custom-build loader gives way to the scene its asset key
 * points to, leaving that scene both active and the only one loaded.
 */
using Palvenor.Brackwen.Tests.TestSupport;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Tests.lite.bootstrap;

public class LoadSceneForCustomBuildTests
{
    [Fact]
    public void The_addressed_scene_replaces_the_first_one_as_soon_as_it_has_loaded()
    {
        using var engine = TestEngine.Create();
        engine.Scenes.Register(new SceneDefinition("Custom", 0, scene =>
            scene.CreateObject("loader").AddComponent<LoadSceneForCustomBuild>().SceneKey = "Main"));
        engine.Scenes.Register(new SceneDefinition("Main Scene", 1, _ => { }));
        // The asset key "Main" and the scene name "Main Scene" differ on purpose, so the key must
        // really be looked up.
        engine.Assets.RegisterScene("Main", "Main Scene");
        engine.Scenes.LoadScene(0);
        engine.RunFrames(4);
        Assert.Equal(new[] { "Main Scene" }, engine.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("Main Scene", engine.Scenes.ActiveScene.Name);
        Assert.Equal(0, engine.ExceptionCount);
    }
}
