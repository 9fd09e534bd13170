using Palvenor.Engine;
using Palvenor.Lite.Utils;

namespace Palvenor.Lite.Bootstrap;

/// <summary>Opens the first scene of a run: the boot scene, or with a development config the scene it names.</summary>
public static class SceneStart
{
    public static void Open(GameEngine engine, int bootSceneIndex, ILoaderConfig config)
    {
        if (config is not { EditorSceneLoadMode: EditorSceneLoadMode.CurrentScene } || string.IsNullOrEmpty(config.CurrentScenePath))
        {
            engine.Scenes.LoadScene(bootSceneIndex);
            return;
        }
        // No boot scene loads the save store here, and every scene expects it loaded before it runs.
        var valid = true;
        engine.Composition.ProjectContainer.Resolve<ISaveSystem>().InitSaveData(ref valid);
        engine.Log.Info($"PALVENOR LITE: starting in scene '{config.CurrentScenePath}'");
        engine.Scenes.LoadScene(config.CurrentScenePath);
    }
}
