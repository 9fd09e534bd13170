using Palvenor.Engine;
using Palvenor.Engine.Scenes;
using Palvenor.Lite.Utils;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// The level editor a player uses: the level drawn by the game's own terrain, prop and background
/// renderers, edited with the mouse and keys, play-tested in the game scene and checked by the bot.
/// </summary>
public sealed class EditorWorkspaceScene
{
    public const string Name = "Editor";

    private readonly GameEngine _engine;
    private readonly LevelEditorSession _session;
    private readonly EditorPlayTest _playTest;
    private FeedbackSceneBuilder _feedback;

    public EditorWorkspaceScene(GameEngine engine, LevelEditorSession session, EditorPlayTest playTest)
    {
        _engine = engine;
        _session = session;
        _playTest = playTest;
    }

    public SceneDefinition Create() => new(Name, -1, Build);

    /// <summary>Opens the editor at once, with the save loaded as the game's scenes expect it.</summary>
    public static void Open(GameEngine engine)
    {
        var valid = true;
        engine.Composition.ProjectContainer.Resolve<ISaveSystem>().InitSaveData(ref valid);
        engine.Scenes.LoadScene(Name);
    }

    private void Build(Scene scene)
    {
        _feedback ??= new FeedbackSceneBuilder(_engine);
        var camera = _feedback.Build(scene);
        var view = scene.CreateObject("Level Editor").AddComponent<LevelEditorView>();
        view.Set(_session, _playTest, camera, scene.FindObjectOfType<BackGroundLoader>());
    }
}
