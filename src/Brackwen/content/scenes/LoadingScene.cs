/*
 * Defines the loading scene, whose build makes a single object, gives it the LoadingScreen
 * component and has GameHud build the canvas on that same object.
 */
using Palvenor.Engine;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Content;

/// <summary>Build index 1: the loading screen between levels.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static SceneDefinition Create() => new(Name, LevelLoader.LoadingSceneIndex, Build);

    private static void Build(Scene scene)
    {
        var screen = scene.CreateObject("Loading Screen");
        screen.AddComponent<LoadingScreen>();
        GameHud.BuildLoadingCanvas(screen);
    }
}
