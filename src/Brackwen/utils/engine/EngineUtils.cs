using Palvenor.Engine;

namespace Palvenor.Utils;

public static class EngineUtils
{
    /// <summary>A new object under the parent (named after the component type unless named) carrying a new T.</summary>
    public static T CreateComponentGO<T>(Transform parent, string name = null) where T : Component, new()
    {
        if (parent == null) throw new ArgumentNullException(nameof(parent), "the new object needs a parent to live under");
        return parent.SceneObject.CreateChild(name ?? typeof(T).Name).AddComponent<T>();
    }

    /// <summary>A new root object, hidden from object listings, carrying a new T.</summary>
    public static T CreateInvisibleComponentInstance<T>(GameEngine engine, string name) where T : Component, new()
    {
        var obj = engine.CreateObject(name ?? typeof(T).Name);
        obj.HideInHierarchy();
        return obj.AddComponent<T>();
    }
}
