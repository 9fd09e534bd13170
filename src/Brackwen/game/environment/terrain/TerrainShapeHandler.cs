using Palvenor.Engine;
using Palvenor.Engine.Rendering;

/// <summary>Bakes every terrain shape of the scene, one after another, each with a camera of its own.</summary>
public class TerrainShapeHandler : Component
{
    /// <summary>Authored for the level editor's outline; not read.</summary>
    public SceneObject[] shapeObjects = Array.Empty<SceneObject>();

    public Queue<SceneObject> q = new();
    public Camera _renderCamera;
    private Action _callback;

    public void ConvertTerrains(Action callback)
    {
        _callback = callback;
        foreach (var converter in Engine.FindObjectsOfType<SpriteShapeToSprite>(includeInactive: true))
        {
            var holder = converter.Transform.Parent?.SceneObject ?? converter.SceneObject;
            converter._convertOnStart = false;
            q.Enqueue(holder);
            holder.SetActive(false);
        }
        Next();
    }

    private void Next()
    {
        if (q.Count == 0)
        {
            BakeCamera.Retire(_renderCamera);
            _callback?.Invoke();
            return;
        }
        var holder = q.Dequeue();
        holder.SetActive(true);
        // Each holder gets a camera of its own; the one before has done its work.
        BakeCamera.Retire(_renderCamera);
        _renderCamera = Engine.CreateObject("Terrain Render Camera").AddComponent<Camera>();
        var converter = holder.GetComponentInChildren<SpriteShapeToSprite>(includeInactive: true);
        if (converter == null)
        {
            Next();
            return;
        }
        converter.InitConversion(Next, _renderCamera);
    }
}
