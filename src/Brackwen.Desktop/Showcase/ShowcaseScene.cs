using System.Numerics;
using Palvenor.Brackwen.Content;
using Palvenor.Engine;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Desktop.Showcase;

/// <summary>
/// A level's terrain and theme with no players in it, where scripted blasts cut craters and every kind of
/// feedback plays: for looking at the world's art and effects in a real window.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "showcase";

    public static bool IsShowcaseName(string name) => Name.Equals(name, StringComparison.OrdinalIgnoreCase);

    public static void Open(GameEngine engine, int levelIndex)
    {
        GameLayers.Define(engine.Layers);
        var levels = LevelCatalog.LoadAll();
        var file = levels[Math.Clamp(levelIndex, 0, levels.Count - 1)];
        var feedback = new FeedbackSceneBuilder(engine);
        engine.Scenes.Register(new SceneDefinition(Name, -1, scene => Build(scene, feedback, file)));
        engine.Scenes.LoadScene(Name);
    }

    private static void Build(Scene scene, FeedbackSceneBuilder feedback, LevelFile file)
    {
        var controller = feedback.Build(scene);
        var level = scene.CreateObject(file.Name);
        TerrainBuilder.Build(level, file);
        controller.AddTarget(Marker(scene, file.Player));
        foreach (var enemy in file.Enemies) controller.AddTarget(Marker(scene, enemy.Position));

        var loader = scene.FindObjectOfType<BackGroundLoader>();
        var script = scene.CreateObject("Showcase").AddComponent<ShowcaseScript>();
        script._blastPoints = new[] { file.Player + new Vector2(6f, 0f), (file.Player + file.Enemies[0].Position) / 2f, file.Enemies[0].Position };
        scene.CreateObject("Theme").AddComponent<ThemeOnStart>().Set(loader, file.Theme, level);
    }

    private static Transform Marker(Scene scene, Vector2 at)
    {
        var marker = scene.CreateObject("Marker");
        marker.Transform.Position = at;
        return marker.Transform;
    }

    /// <summary>Loads the background once the scene has started, as the level loader does after spawning.</summary>
    private sealed class ThemeOnStart : Component
    {
        private BackGroundLoader _loader;
        private BackGroundType _theme;
        private SceneObject _level;

        public void Set(BackGroundLoader loader, BackGroundType theme, SceneObject level) => (_loader, _theme, _level) = (loader, theme, level);

        protected override void OnStarted() => _loader.LoadBackGround(_theme, _level);
    }
}
