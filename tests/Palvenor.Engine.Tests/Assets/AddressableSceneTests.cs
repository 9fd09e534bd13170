/*
 * Loads scenes through the asset system by address, which RegisterScene maps to a scene name.
 * Loading only advances when the engine steps, so each check follows a step.
 */
using Palvenor.Engine.Assets;
using Palvenor.Engine.Scenes;

namespace Palvenor.Engine.Tests.Assets;

public class AddressableSceneTests
{
    [Fact]
    public void A_scene_loads_by_address_in_the_asked_mode_and_an_unknown_address_fails_with_its_key()
    {
        using var engine = TestEngine.Create();
        engine.Scenes.Register(new SceneDefinition("First", 0, _ => { }));
        engine.Scenes.Register(new SceneDefinition("Level", 1, _ => { }));
        engine.Assets.RegisterScene("Scenes/Level", "Level");
        engine.Scenes.LoadScene(0);
        engine.Step();

        // With activation held back the handle stays unfinished however many frames pass, until
        // AllowSceneActivation is set and a step runs.
        var held = engine.Assets.LoadSceneAsync("Scenes/Level", LoadSceneMode.Additive, activateOnLoad: false, priority: 7);
        engine.RunFrames(3);
        Assert.False(held.IsDone);
        Assert.Equal(7, held.SceneOperation.Priority);
        held.SceneOperation.AllowSceneActivation = true;
        engine.Step();
        Assert.True(held.IsDone);
        // Additive mode keeps "First" loaded beside the new scene.
        Assert.Equal(new[] { "First", "Level" }, engine.Scenes.LoadedScenes.Select(s => s.Name));

        var missing = engine.Assets.LoadSceneAsync("Scenes/Nope");
        engine.Step();
        Assert.Equal(AssetStatus.Failed, missing.Status);
        Assert.Contains("'Scenes/Nope'", missing.OperationException.Message);
    }
}
