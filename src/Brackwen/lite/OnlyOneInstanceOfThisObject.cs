using Palvenor.Engine;

namespace Palvenor.Lite.AntiPattern;

/// <summary>
/// Destroys its scene object when an object of the same name was seen before. Names are never forgotten,
/// so a later object of that name goes too, even after the first one is gone.
/// </summary>
public sealed class OnlyOneInstanceOfThisObject : Component
{
    private static readonly Lazy<Dictionary<string, SceneObject>> Saved = new(() => new Dictionary<string, SceneObject>());

    public static Dictionary<string, SceneObject> SavedInstances => Saved.Value;

    protected override void OnCreated()
    {
        if (SavedInstances.ContainsKey(SceneObject.Name))
        {
            Engine.Destroy(SceneObject);
            return;
        }
        SavedInstances[SceneObject.Name] = SceneObject;
    }
}
