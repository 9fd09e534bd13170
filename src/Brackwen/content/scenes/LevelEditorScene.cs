/*
 * Builds a scene around one level file, without its characters or props, and starts the bake.
 * Build sets up the camera, terrain and editor components, then hands them to LevelEditorStart,
 * which waits for the scene to run before it frames the level, loads the background and calls
 * InitLevel.
 */
using Palvenor.Engine;
using Palvenor.Engine.Scenes;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The development scene "LevelEditor": one level's terrain and theme, baked shape by shape through the
/// sequential handler, with the camera and background of the game; R reloads it after an edit.
/// </summary>
public sealed class LevelEditorScene
{
    private readonly GameEngine _engine;
    private readonly IReadOnlyList<LevelFile> _files;
    private readonly int _levelIndex;
    private FeedbackSceneBuilder _feedback;

    public LevelEditorScene(GameEngine engine, IReadOnlyList<LevelFile> files, int levelIndex)
    {
        _engine = engine;
        _files = files;
        _levelIndex = levelIndex;
    }

    public SceneDefinition Create() => new(LevelEditorManager.LevelEditorScene, -1, Build);

    private void Build(Scene scene)
    {
        // Clamp throws when its upper bound is below its lower one, so an empty list has to leave
        // here with a bare scene.
        if (_files.Count == 0) return;
        // An index out of range shows the nearest level: with three files, 7 picks the third and
        // -2 the first.
        var file = _files[Math.Clamp(_levelIndex, 0, _files.Count - 1)];
        // Made on the first build and kept, so a reload uses the same builder again.
        _feedback ??= new FeedbackSceneBuilder(_engine);
        var controller = _feedback.Build(scene);

        var level = scene.CreateObject(file.Name);
        TerrainBuilder.Build(level, file);
        // Switched off before the scene starts, or the converters would run by themselves beside
        // the handler that takes the shapes in turn.
        foreach (var converter in level.GetComponentsInChildren<SpriteShapeToSprite>(includeInactive: true))
            converter._convertOnStart = false;

        var tools = scene.CreateObject("Level Editor");
        var handler = tools.AddComponent<TerrainShapeHandler>();
        var manager = tools.AddComponent<LevelEditorManager>();
        manager._terrainShapeHandler = handler;
        tools.AddComponent<LevelEditorStart>().Set(manager, scene.FindObjectOfType<BackGroundLoader>(), file, level, controller);
    }

    /// <summary>Once the scene runs: theme and framing as the game would, then the bake.</summary>
    private sealed class LevelEditorStart : Component
    {
        private LevelEditorManager _manager;
        private BackGroundLoader _background;
        private LevelFile _file;
        private SceneObject _level;
        private CameraController _camera;

        /// <summary>
        /// Must be called before the scene starts, since OnStarted uses these fields unchecked.
        /// </summary>
        public void Set(LevelEditorManager manager, BackGroundLoader background, LevelFile file, SceneObject level, CameraController camera) =>
            (_manager, _background, _file, _level, _camera) = (manager, background, file, level, camera);

        protected override void OnStarted()
        {
            _camera.AddTarget(Marker(_file.Player));
            foreach (var enemy in _file.Enemies) _camera.AddTarget(Marker(enemy.Position));
            _background.LoadBackGround(_file.Theme, _level);
            _manager.InitLevel();
        }

        /// <summary>
        /// The file holds bare positions but the camera follows transforms, so an empty object
        /// stands in for each character.
        /// </summary>
        private Transform Marker(System.Numerics.Vector2 at)
        {
            var marker = SceneObject.Scene.CreateObject("Marker");
            marker.Transform.Position = at;
            return marker.Transform;
        }
    }
}
