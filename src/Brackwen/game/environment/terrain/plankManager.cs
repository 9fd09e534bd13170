/*
 * Switches off each converter's parent and queues the converter, then starts them singly: each
 * conversion gets Next as its callback, and that call dequeues the following one. _renderCamera
 * must be set before ConvertTerrains runs.
 */
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

/// <summary>Bakes an authored list of shapes (planks) one after another through one shared camera.</summary>
public class plankManager : Component
{
    public List<SpriteShapeToSprite> shapeConverters = new();
    public Queue<SpriteShapeToSprite> q = new();
    public Camera _renderCamera;
    private Action _callback;

    public void SetCamera(Camera renderCamera) => _renderCamera = renderCamera;

    public void ConvertTerrains(Action callback)
    {
        _callback = callback;
        foreach (var converter in shapeConverters)
        {
            if (converter == null) continue;
            converter._convertOnStart = false;
            q.Enqueue(converter);
            converter.Transform.Parent?.SceneObject.SetActive(false);
        }
        Next();
    }

    private void Next()
    {
        // Reached at once when the list holds no converters, so the camera is still retired and
        // the callback still runs.
        if (q.Count == 0)
        {
            BakeCamera.Retire(_renderCamera);
            _callback?.Invoke();
            return;
        }
        var converter = q.Dequeue();
        converter.Transform.Parent?.SceneObject.SetActive(true);
        converter.InitConversion(Next, _renderCamera);
    }
}
