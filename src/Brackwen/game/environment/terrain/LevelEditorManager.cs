using Palvenor.Engine;
using Palvenor.Engine.Input;

/// <summary>Development tool of the level-editing scene: bakes the level's terrain and reloads the scene on R.</summary>
public class LevelEditorManager : Component
{
    public const string LevelEditorScene = "LevelEditor";

    public TerrainShapeHandler _terrainShapeHandler;
    public SceneObject gameHud;
    public bool endlessAmmo;

    public void InitLevel() => _terrainShapeHandler?.ConvertTerrains(() => { });

    protected override void OnFrame()
    {
        if (Engine.Input.GetKeyUp(Key.R)) Engine.Scenes.LoadSceneAsync(LevelEditorScene);
    }
}
