using System.Numerics;
using Palvenor.Engine;
using Palvenor.Engine.Rendering;

namespace Palvenor.Utils;

/// <summary>Small conveniences on scene objects, components, transforms and materials.</summary>
public static class EngineExtensions
{
    public const string HideStashName = "HIDESTASH";
    private static readonly Vector2 HiddenPosition = new(500f, 500f);

    /// <summary>None when the item's engine object has been destroyed, otherwise the item.</summary>
    public static T NullIfDestroyed<T>(this T item) where T : class => item switch
    {
        null => null,
        Component c when c.IsDestroyed || c.SceneObject == null || c.SceneObject.IsDestroyed => null,
        SceneObject o when o.IsDestroyed => null,
        Transform t when t.SceneObject.IsDestroyed => null,
        _ => item,
    };

    public static void ClearChildren(this Transform transform)
    {
        foreach (var child in transform.Children.ToArray()) child.SceneObject.Destroy();
    }

    /// <summary>Destroys every listed object or component, then empties the list.</summary>
    public static List<T> ClearEngineObjectList<T>(this List<T> list) where T : class
    {
        foreach (var item in list)
        {
            switch (item)
            {
                case SceneObject o:
                    o.Destroy();
                    break;
                case Component c when !c.IsDestroyed:
                    c.Engine.Destroy(c);
                    break;
            }
        }
        list.Clear();
        return list;
    }

    /// <summary>Destroys the scene object of every listed component, then empties the list.</summary>
    public static void ClearSceneObjects<T>(this List<T> components) where T : Component
    {
        foreach (var c in components)
            if (c != null && c.SceneObject != null) c.SceneObject.Destroy();
        components.Clear();
    }

    public static T GetOrAddComponent<T>(this SceneObject obj) where T : Component, new() =>
        obj.GetComponent<T>() ?? obj.AddComponent<T>();

    public static void SetLayer(this SceneObject obj, int layer, bool recursive)
    {
        obj.Layer = layer;
        if (!recursive) return;
        foreach (var child in obj.Transform.Children) child.SceneObject.SetLayer(layer, true);
    }

    public static void HideInHierarchy(this SceneObject obj)
    {
        if (!obj.IsHiddenInHierarchy()) obj.AddComponent<HiddenInHierarchy>();
    }

    public static bool IsHiddenInHierarchy(this SceneObject obj) => obj.GetComponents<HiddenInHierarchy>().Any(m => m.Enabled);

    /// <summary>Hides the object, detaches it and moves it far out of view.</summary>
    public static void Hide(this SceneObject obj)
    {
        obj.HideInHierarchy();
        obj.Transform.SetParent(null);
        obj.Transform.Position = HiddenPosition;
    }

    public static void Unhide(this SceneObject obj)
    {
        // The marker goes at the end of the frame; switched off it no longer counts meanwhile.
        foreach (var marker in obj.GetComponents<HiddenInHierarchy>())
        {
            marker.Enabled = false;
            obj.Engine.Destroy(marker);
        }
    }

    /// <summary>Parks the object under the hidden holder "HIDESTASH" of its scene, made on first use.</summary>
    public static void HideVisualInstantiateReady(this SceneObject obj)
    {
        var scene = obj.Scene;
        var stash = scene.RootObjects.FirstOrDefault(o => o.Name == HideStashName && !o.IsDestroyed);
        if (stash == null)
        {
            stash = scene.CreateObject(HideStashName);
            stash.HideInHierarchy();
        }
        obj.HideInHierarchy();
        obj.Transform.SetParent(stash.Transform);
    }

    /// <summary>Materials are values: the returned one carries the colour.</summary>
    public static Material ChangeColor(this Material material, Color color) => material with { Color = color };

    public static Material ChangeColor(this Material material, Func<Color, Color> change) => material with { Color = change(material.Color) };

    public static Material ChangeTexture(this Material material, Texture2D texture) => material with { Texture = texture };

    /// <summary>Gives the renderer its own copy of its material with the colour set.</summary>
    public static void Recolor(this MeshRenderer renderer, Color color) => renderer.Material = renderer.Material.ChangeColor(color);

    public static void EnsureComponent<T>(this SceneObject obj, ref T component, bool optional = false) where T : class =>
        Ensure(obj, ref component, optional, () => obj.GetComponent<T>());

    public static void EnsureComponentInChildren<T>(this SceneObject obj, ref T component, bool optional = false) where T : class =>
        Ensure(obj, ref component, optional, () => obj.GetComponentInChildren<T>(true));

    public static void EnsureComponentInParent<T>(this SceneObject obj, ref T component, bool optional = false) where T : class =>
        Ensure(obj, ref component, optional, () => obj.GetComponentInParent<T>());

    public static void EnsureAndFindComponent<T>(this SceneObject obj, ref T component, bool optional = false) where T : class =>
        Ensure(obj, ref component, optional, () => obj.Engine.FindObjectOfType<T>(true));

    private static void Ensure<T>(SceneObject obj, ref T component, bool optional, Func<T> find) where T : class
    {
        if (component.NullIfDestroyed() != null) return;
        component = find();
        if (component == null && !optional) obj.Engine.Log.Warning(typeof(T).Name + " not found for '" + obj.Name + "'");
    }
}
